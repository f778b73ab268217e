using Flagrun.Tools.Forge;

namespace Flagrun.Tests.Maps;

/// <summary>The shared folder of real map documents beside the clone (../shared/tmx-corpus), when present.</summary>
internal static class Corpus
{
    public static string? Dir
    {
        get
        {
            var root = RepoLocator.FindRoot(AppContext.BaseDirectory);
            var dir = root is null ? null : Path.GetFullPath(Path.Combine(root, "..", "shared", "tmx-corpus"));
            return dir is not null && Directory.Exists(dir) ? dir : null;
        }
    }

    public const string AbsentReason = "the map corpus ../shared/tmx-corpus beside the clone is absent";

    /// <summary>Corpus-relative paths of every map document; a single placeholder when the corpus is absent.</summary>
    public static TheoryData<string> Maps()
    {
        var data = new TheoryData<string>();
        if (Dir is not { } dir)
        {
            data.Add("(absent)");
            return data;
        }
        foreach (var file in Directory.EnumerateFiles(dir, "*.tmx", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            data.Add(Path.GetRelativePath(dir, file).Replace('\\', '/'));
        }
        return data;
    }
}
