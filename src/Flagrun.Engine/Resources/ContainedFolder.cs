namespace Flagrun.Engine.Resources;

/// <summary>
/// Reads files that must lie inside one folder, whatever links lie on the way: a path is followed link by
/// link to its real target, which must still be inside the folder's own real path. Only files that report
/// a size are opened (a pipe would block the reader and a device never ends), and never past a size cap.
/// </summary>
public sealed class ContainedFolder
{
    /// <summary>Links followed in one path before it counts as a loop.</summary>
    public const int MaxLinkHops = 40;

    private readonly string realRootWithSeparator;

    public ContainedFolder(string root)
    {
        Root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        // The folder itself may be a link (an installed game often is); what it points to is the bound.
        RealRoot = Path.TrimEndingDirectorySeparator(RealPath(Root));
        realRootWithSeparator = RealRoot.EndsWith(Path.DirectorySeparatorChar) ? RealRoot : RealRoot + Path.DirectorySeparatorChar;
    }

    public string Root { get; }
    public string RealRoot { get; }

    /// <summary>The real file a folder-relative path ('/' separators) stands for; refused when it lies outside.</summary>
    public string Resolve(string relativePath)
    {
        ArgumentNullException.ThrowIfNull(relativePath);
        var full = Path.GetFullPath(Path.Combine(Root, relativePath.Replace('/', Path.DirectorySeparatorChar)));
        if (!IsInside(full, Root + Path.DirectorySeparatorChar))
            throw new RefusedFileException(relativePath, "leaves the folder");
        var real = RealPath(full);
        if (!IsInside(real, realRootWithSeparator))
            throw new RefusedFileException(relativePath, "is a link to a file outside the folder");
        return real;
    }

    /// <summary>
    /// The whole file, at most <paramref name="maxBytes"/> long. Missing files raise <see cref="FileNotFoundException"/>;
    /// files outside, empty or special files and larger ones raise <see cref="RefusedFileException"/>.
    /// </summary>
    public byte[] ReadAllBytes(string relativePath, long maxBytes)
    {
        using var stream = OpenRead(relativePath, maxBytes, out var length, bufferSize: 0);
        var bytes = new byte[length];
        // The size was taken before opening: a file that grows meanwhile is read only up to it.
        var read = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
        return read == bytes.Length ? bytes : bytes[..read];
    }

    /// <summary>
    /// A stream over a checked file (see <see cref="ReadAllBytes"/>); <paramref name="length"/> is its size when opened.
    /// <paramref name="bufferSize"/> 0 reads straight from the file, for a reader that takes a few headers or big blocks.
    /// </summary>
    public FileStream OpenRead(string relativePath, long maxBytes, out int length, int bufferSize = 4096)
    {
        var real = Resolve(relativePath);
        var info = new FileInfo(real);
        if (!info.Exists)
        {
            if (Directory.Exists(real)) throw new RefusedFileException(relativePath, "is a folder");
            throw new FileNotFoundException($"\"{relativePath}\" not found", real);
        }
        // Pipes, sockets and devices report no size; an empty plain file holds nothing worth reading either.
        if (info.Length == 0)
            throw new RefusedFileException(relativePath, "is empty or not a plain file");
        if (info.Length > maxBytes)
            throw new RefusedFileException(relativePath, $"is larger than {maxBytes} bytes ({info.Length})");
        length = (int)info.Length;
        return new FileStream(real, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize, FileOptions.SequentialScan);
    }

    private static bool IsInside(string path, string folderWithSeparator)
        => path.StartsWith(folderWithSeparator, StringComparison.Ordinal);

    /// <summary>An absolute path with every link in it replaced by its target, step by step (a missing tail is kept as it is).</summary>
    public static string RealPath(string path)
    {
        var full = Path.GetFullPath(path);
        var current = Path.GetPathRoot(full)!;
        // Steps still to walk, the next one last.
        var steps = new List<string>();
        PushSteps(steps, full[current.Length..]);
        var hops = 0;
        while (steps.Count > 0)
        {
            var step = steps[^1];
            steps.RemoveAt(steps.Count - 1);
            if (step is "" or ".") continue;
            if (step == "..")
            {
                current = Path.GetDirectoryName(current) ?? current;
                continue;
            }
            var next = Path.Combine(current, step);
            string? target;
            try
            {
                target = new FileInfo(next).LinkTarget;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                target = null;
            }
            if (target is null)
            {
                current = next;
                continue;
            }
            if (++hops > MaxLinkHops) throw new RefusedFileException(path, "goes through too many links");
            if (Path.IsPathRooted(target))
            {
                current = Path.GetPathRoot(target)!;
                PushSteps(steps, target[current.Length..]);
            }
            else
            {
                PushSteps(steps, target);
            }
        }
        return current;
    }

    private static void PushSteps(List<string> steps, string relative)
    {
        var parts = relative.Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar);
        for (var i = parts.Length - 1; i >= 0; i--) steps.Add(parts[i]);
    }
}
