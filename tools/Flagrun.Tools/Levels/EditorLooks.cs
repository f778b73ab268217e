namespace Flagrun.Tools.Levels;

/// <summary>Which editor template an object is written with (none yet: plain objects).</summary>
public static class EditorLooks
{
    public static TmxWriter.ObjectLook? For(PlacedObject o) => null;
}
