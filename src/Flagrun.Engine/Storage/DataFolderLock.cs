namespace Flagrun.Engine.Storage;

/// <summary>
/// Held by a running game for its data folder, so a second copy of the game on the same saves is told so
/// instead of writing over the first one's keys. The system lets go of it when the process ends, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "flagrun.lock";

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>The lock, or null with the reason when another process holds it (or the folder cannot be used).</summary>
    public static DataFolderLock? TryAcquire(string dataDirectory, out string? refusal)
    {
        var path = Path.Combine(dataDirectory, FileName);
        try
        {
            Directory.CreateDirectory(dataDirectory);
            // No sharing: the system's own lock on the open file, dropped with the process.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            refusal = null;
            return new DataFolderLock(stream);
        }
        catch (IOException) when (File.Exists(path))
        {
            refusal = $"Another copy of Flagrun is already running with the saves in {dataDirectory}. Close it first, or start this one with {DataDirectories.OverrideVariable} set to another folder.";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            refusal = $"The saves folder {dataDirectory} cannot be used: {e.Message}";
            return null;
        }
    }

    public void Dispose() => stream.Dispose();
}
