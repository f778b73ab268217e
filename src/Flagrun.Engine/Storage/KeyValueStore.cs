using System.Text;
using System.Text.Json;

namespace Flagrun.Engine.Storage;

/// <summary>
/// The persistent key-value store: integers and texts by case-sensitive key, kept in one JSON file.
/// Writes are held in memory and put on disk at the end of the frame they were made in (or at once by
/// <see cref="Flush"/>), always through a temporary file renamed over the old one, so a crash or a kill
/// leaves either the old or the new file, never a half-written one.
/// </summary>
public sealed class KeyValueStore
{
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);
    private readonly Log log;
    private bool dirty;
    private long retryAfterTicks;

    public KeyValueStore(string filePath, Log log)
    {
        FilePath = Path.GetFullPath(filePath);
        this.log = log;
        Load();
    }

    public string FilePath { get; }

    /// <summary>True while some write has not reached the disk yet.</summary>
    public bool HasPendingWrites => dirty;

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

    /// <summary>Writes pending changes to disk now.</summary>
    public void Flush()
    {
        if (dirty) Save();
    }

    /// <summary>The runtime calls this last in every frame: whatever was written this frame goes to disk.</summary>
    public void EndOfFrame()
    {
        // After a failed write, the frame hook retries once a second rather than every frame.
        if (dirty && Environment.TickCount64 >= retryAfterTicks) Save();
    }

    private static string Checked(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return key;
    }

    private void Load()
    {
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
        var temp = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            var bytes = StoreFileFormat.Write(values);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
            dirty = false;
            retryAfterTicks = 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            retryAfterTicks = Environment.TickCount64 + 1000;
            try { File.Delete(temp); } catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException) { }
            // Stays dirty: tried again a second later or at the next Flush; the game goes on either way.
            log.Once("store-write:" + FilePath, $"stored keys could not be written ({FilePath}): {e.Message}");
        }
    }
}
