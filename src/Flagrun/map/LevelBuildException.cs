namespace Flagrun.Maps;

/// <summary>A level that cannot be built: no map for the level, or a map object the builder cannot use.</summary>
public sealed class LevelBuildException : Exception
{
    public LevelBuildException(string message, Exception? inner = null) : base(message, inner) { }
}
