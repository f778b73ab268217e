namespace Flagrun.Engine.Resources;

/// <summary>A resource named by the game is not in the content folder.</summary>
public sealed class ResourceNotFoundException : Exception
{
    public ResourceNotFoundException(string name, string fullPath)
        : base($"resource \"{name}\" not found (looked for {fullPath})")
    {
        ResourceName = name;
        FullPath = fullPath;
    }

    public string ResourceName { get; }
    public string FullPath { get; }
}
