namespace Flagrun.Engine.Resources;

/// <summary>A text from the content folder with its name (the file name without extension) and content path.</summary>
public sealed record TextResource(string Name, string Path, string Text)
{
    public static TextResource Load(ResourceLoader resources, string path) =>
        new(System.IO.Path.GetFileNameWithoutExtension(path), path, resources.LoadText(path));
}
