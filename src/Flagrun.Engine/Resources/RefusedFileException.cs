namespace Flagrun.Engine.Resources;

/// <summary>A file that is there but may not be read: its real target lies outside the folder, it is no plain file, or it is too large.</summary>
public sealed class RefusedFileException : IOException
{
    public RefusedFileException(string name, string reason)
        : base($"\"{name}\" {reason}")
    {
        Name = name;
        Reason = reason;
    }

    public string Name { get; }
    public string Reason { get; }
}
