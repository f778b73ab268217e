using System.Runtime.InteropServices;

namespace Flagrun.Engine.Storage;

/// <summary>fsync of a file and (outside Windows, where a rename lives in its folder) of its folder.</summary>
internal sealed class DiskSync : IDiskSync
{
    public static readonly DiskSync Instance = new();

    public void SyncFile(string path)
    {
        // Write access only so that the flush reaches the disk; nothing is written.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
        stream.Flush(flushToDisk: true);
    }

    public void SyncFolder(string path)
    {
        if (OperatingSystem.IsWindows()) return;
        var fd = open(path, 0);
        if (fd < 0) throw new IOException($"cannot open {path} to flush it (error {Marshal.GetLastPInvokeError()})");
        try
        {
            if (fsync(fd) != 0) throw new IOException($"cannot flush {path} (error {Marshal.GetLastPInvokeError()})");
        }
        finally
        {
            close(fd);
        }
    }

    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi)]
    private static extern int open(string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc")]
    private static extern int close(int fd);
}
