/*
 * Collects what the steps produce during one run: files go to disk at once, while entries and
 * notes are held in memory until the manifest and index are built from them. Steps register names
 * with Add and save data with WriteFile or WriteText, which are independent of each other.
 */
namespace Flagrun.Tools.Forge;

/// <summary>What a step writes into: the output folder and the index of names.</summary>
public sealed class ForgeContext
{
    private readonly List<ContentEntry> entries = [];
    private readonly HashSet<(ContentKind, string)> names = [];
    private readonly List<string> writtenFiles = [];
    private readonly List<string> notes = [];

    public ForgeContext(string outDir)
    {
        OutDir = Path.GetFullPath(outDir);
    }

    public string OutDir { get; }

    public IReadOnlyList<ContentEntry> Entries => entries;

    /// <summary>Paths relative to <see cref="OutDir"/>, with '/' separators, in write order.</summary>
    public IReadOnlyList<string> WrittenFiles => writtenFiles;

    /// <summary>Free-form sections appended to CONTENT.md (e.g. tile id tables).</summary>
    public IReadOnlyList<string> Notes => notes;

    public void Add(ContentKind kind, string name, string group, string description)
    {
        // Names must be unique within a kind, though two kinds may share one. The check comes
        // first, so a rejected entry leaves the list unchanged.
        if (!names.Add((kind, name)))
            throw new InvalidOperationException($"duplicate {kind} name '{name}'");
        entries.Add(new ContentEntry(kind, name, group, description));
    }

    public void AddNote(string markdown) => notes.Add(markdown);

    public void WriteFile(string relativePath, byte[] bytes)
    {
        var normalized = relativePath.Replace('\\', '/');
        // Backslashes are already turned into '/', so "a\..\b" is caught as well as "a/../b".
        if (normalized.StartsWith('/') || normalized.Split('/').Contains(".."))
            throw new ArgumentException($"path must stay inside the output folder: {relativePath}");
        var full = Path.Combine(OutDir, normalized);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        // Recorded only after the write succeeds; a path written twice is listed twice.
        writtenFiles.Add(normalized);
    }

    /// <summary>
    /// Drops the byte order mark and turns CRLF into LF, so the same text gives the same bytes on
    /// every platform.
    /// </summary>
    public void WriteText(string relativePath, string text) =>
        WriteFile(relativePath, new System.Text.UTF8Encoding(false).GetBytes(text.Replace("\r\n", "\n")));
}
