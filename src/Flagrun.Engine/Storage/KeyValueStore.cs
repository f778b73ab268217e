using System.Text;
using System.Text.Json;

namespace Flagrun.Engine.Storage;

/// <summary>
/// The persistent key-value store: integers and texts by case-sensitive key, kept in one JSON file.
/// Writes are held in memory and put on disk at the end of the frame they were made in (or at once by
/// <see cref="Flush"/>), always through a temporary file of that write's own renamed over the old one, so a
/// crash or a kill leaves either the old or the new file, never a half-written one. The frame only writes and
/// renames; flushing the file and its folder to the disk itself (what survives a power cut) is done at once
/// on a pool thread, so the game thread never waits for the disk.
/// </summary>
public sealed class KeyValueStore
{
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);
    private readonly Log log;
    private readonly IDiskSync disk;
    private readonly object durability = new();
    private bool dirty;
    private long retryAfterTicks;
    private long writes;
    // Guarded by durability: the last write renamed into place, the last one known on the disk, a flush queued.
    private long renamed, synced;
    private bool syncQueued;
    private string? syncError;
    private Dictionary<string, StoredValue>? kept;

    public KeyValueStore(string filePath, Log log) : this(filePath, log, DiskSync.Instance)
    {
    }

    internal KeyValueStore(string filePath, Log log, IDiskSync disk)
    {
        FilePath = Path.GetFullPath(filePath);
        this.log = log;
        this.disk = disk;
        Load();
    }

    public string FilePath { get; }

    /// <summary>True while some write has not reached the file yet.</summary>
    public bool HasPendingWrites => dirty;

    /// <summary>True when every write that reached the file has also been flushed to the disk itself.</summary>
    public bool IsDurable
    {
        get { lock (durability) return !dirty && synced == renamed; }
    }

    public bool HasKey(string key) => values.ContainsKey(Checked(key));

    /// <summary>The integer stored under the key; the default when it is absent or holds a text.</summary>
    public int GetInt(string key, int defaultValue = 0)
        => values.TryGetValue(Checked(key), out var v) && v.Kind == StoredValueKind.Int ? v.Int : defaultValue;

    /// <summary>The text stored under the key; the default when it is absent or holds an integer.</summary>
    public string GetString(string key, string defaultValue = "")
        => values.TryGetValue(Checked(key), out var v) && v.Kind == StoredValueKind.String ? v.Text! : defaultValue;

    public void SetInt(string key, int value)
    {
        Checked(key);
        if (values.TryGetValue(key, out var old) && old.Kind == StoredValueKind.Int && old.Int == value) return;
        values[key] = StoredValue.Of(value);
        dirty = true;
    }

    public void SetString(string key, string value)
    {
        Checked(key);
        ArgumentNullException.ThrowIfNull(value);
        if (values.TryGetValue(key, out var old) && old.Kind == StoredValueKind.String && old.Text == value) return;
        values[key] = StoredValue.Of(value);
        dirty = true;
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(Checked(key))) dirty = true;
    }

    /// <summary>True between <see cref="BeginScratch"/> and <see cref="EndScratch"/>.</summary>
    public bool InScratch => kept != null;

    /// <summary>
    /// From now on writes stay in memory and are thrown away by <see cref="EndScratch"/>, which puts back
    /// the values of this moment (watching a recorded run must not touch the player's saves).
    /// </summary>
    public void BeginScratch()
    {
        if (kept != null) return;
        Flush();
        kept = new Dictionary<string, StoredValue>(values, StringComparer.Ordinal);
    }

    public void EndScratch()
    {
        if (kept == null) return;
        values.Clear();
        foreach (var pair in kept) values[pair.Key] = pair.Value;
        kept = null;
        dirty = false;
    }

    /// <summary>Writes pending changes now and waits until they are on the disk itself (on quitting, say).</summary>
    public void Flush()
    {
        if (dirty && kept == null) Save();
        SyncNow();
    }

    /// <summary>The runtime calls this last in every frame: whatever was written this frame goes into the file.</summary>
    public void EndOfFrame()
    {
        // After a failed write, the frame hook retries once a second rather than every frame.
        if (dirty && kept == null && Environment.TickCount64 >= retryAfterTicks) Save();
        // Nearly every frame has nothing to report: a plain read first, the lock only to take a report.
        if (Volatile.Read(ref syncError) == null) return;
        string? error;
        lock (durability)
        {
            error = syncError;
            syncError = null;
        }
        // Logged here, on the game thread, as everything else the store logs.
        if (error != null) log.Once("store-sync:" + FilePath, $"stored keys could not be flushed to disk ({FilePath}): {error}");
    }

    private static string Checked(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return key;
    }

    private void Load()
    {
        RemoveStaleTemporaryFiles();
        if (!File.Exists(FilePath)) return;
        try
        {
            var bytes = File.ReadAllBytes(FilePath);
            var dropped = new List<string>();
            foreach (var (key, value) in StoreFileFormat.Parse(bytes, dropped)) values[key] = value;
            if (dropped.Count > 0)
            {
                // Every key that reads well is kept; the original stays beside it, and the next frame writes the good keys back.
                var kept = KeepBadFile(copy: true);
                dirty = true;
                log.Warning($"stored keys: dropped {dropped.Count} unreadable value(s) from {FilePath}: {string.Join(", ", dropped)}; " +
                    $"kept {values.Count} key(s)" + (kept != null ? $", original kept as {kept}" : ", the original could not be kept"));
            }
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            values.Clear();
            var kept = KeepBadFile();
            log.Once("store-unreadable:" + FilePath,
                $"stored keys unreadable ({FilePath}: {e.Message}); starting from defaults" +
                (kept != null ? $", bad file kept as {kept}" : ", the bad file could not be kept"));
        }
    }

    /// <summary>Temporary files a killed process left behind; recent ones may belong to a write under way.</summary>
    private void RemoveStaleTemporaryFiles()
    {
        try
        {
            var folder = Path.GetDirectoryName(FilePath)!;
            if (!Directory.Exists(folder)) return;
            foreach (var temp in Directory.EnumerateFiles(folder, Path.GetFileName(FilePath) + ".*.tmp"))
                if (File.GetLastWriteTimeUtc(temp) < DateTime.UtcNow.AddMinutes(-10)) File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Moves the unreadable file aside (or copies it when it cannot be moved); returns its new path.</summary>
    private string? KeepBadFile(bool copy = false)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var target = FilePath + ".corrupt-" + stamp;
        for (var n = 1; File.Exists(target); n++) target = FilePath + ".corrupt-" + stamp + "-" + n;
        if (copy)
        {
            try { File.Copy(FilePath, target); return target; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        }
        try { File.Move(FilePath, target); return target; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Copy(FilePath, target); return target; }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException) { return null; }
        }
    }

    private void Save()
    {
        // A name of this write's own: two copies of the game on one folder never write into each other's file.
        var temp = $"{FilePath}.{Environment.ProcessId}-{++writes}-{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            var bytes = StoreFileFormat.Write(values);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
            }
            File.Move(temp, FilePath, overwrite: true);
            dirty = false;
            retryAfterTicks = 0;
            QueueSync();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            retryAfterTicks = Environment.TickCount64 + 1000;
            try { File.Delete(temp); } catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException) { }
            // Stays dirty: tried again a second later or at the next Flush; the game goes on either way.
            log.Once("store-write:" + FilePath, $"stored keys could not be written ({FilePath}): {e.Message}");
        }
    }

    private void QueueSync()
    {
        lock (durability)
        {
            renamed++;
            if (syncQueued) return;
            syncQueued = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(_ => SyncQueued(), null);
    }

    private void SyncQueued()
    {
        lock (durability) syncQueued = false;
        SyncNow();
    }

    /// <summary>Flushes the file and its folder; a write renamed while this runs is flushed by the next call.</summary>
    private void SyncNow()
    {
        long target;
        lock (durability)
        {
            target = renamed;
            if (synced >= target) return;
        }
        try
        {
            disk.SyncFile(FilePath);
            disk.SyncFolder(Path.GetDirectoryName(FilePath)!);
            lock (durability) synced = Math.Max(synced, target);
        }
        catch (Exception e)
        {
            // On a pool thread nothing may escape: the game goes on, and the next frame logs why.
            lock (durability) syncError = e.Message;
        }
    }
}
