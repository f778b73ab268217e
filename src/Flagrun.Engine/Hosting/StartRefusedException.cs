namespace Flagrun.Engine.Hosting;

/// <summary>A window's start was refused before its runtime was made (its saves folder is in use); the message says why.</summary>
public sealed class StartRefusedException : Exception
{
    public StartRefusedException(string why) : base(why) { }
}
