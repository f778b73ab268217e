namespace Flagrun.Tests.Support;

/// <summary>A content folder like the shipped one but without some level maps (copied: the loader refuses links out of it).</summary>
public sealed class PartialContent : IDisposable
{
    public PartialContent(params int[] missingLevels)
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "content");
        Directory = Path.Combine(Path.GetTempPath(), "flagrun-content-" + Guid.NewGuid().ToString("N"));
        System.IO.Directory.CreateDirectory(Directory);
        var skip = missingLevels.Select(n => Path.Combine("levels", "level" + n + ".tmx")).ToHashSet();
        // The music is large and no menu test plays it.
        foreach (var file in new DirectoryInfo(shipped).EnumerateFiles("*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(shipped, file.FullName);
            if (skip.Contains(relative) || relative.StartsWith(Path.Combine("audio", "music"), StringComparison.Ordinal)) continue;
            var target = Path.Combine(Directory, relative);
            System.IO.Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            file.CopyTo(target);
        }
    }

    public string Directory { get; }

    public void Dispose()
    {
        try { System.IO.Directory.Delete(Directory, recursive: true); }
        catch (IOException) { }
    }
}
