using System.Globalization;
using Flagrun.Engine;
using Flagrun.Maps;

namespace Flagrun.Replays;

/// <summary>
/// The replays in the data folder: the last <see cref="KeptAttempts"/> attempts of any level, and the
/// best finished run of each shipped level ("best-levelN.replay").
/// </summary>
public sealed class ReplayLibrary
{
    public const string FolderName = "replays";
    public const int KeptAttempts = 10;
    private const string AttemptPrefix = "attempt-";
    private const string Extension = ".replay";

    private readonly Log log;

    public ReplayLibrary(string dataDirectory, Log log)
    {
        Folder = Path.Combine(dataDirectory, FolderName);
        this.log = log;
    }

    public static ReplayLibrary For(EngineRuntime runtime) => new(runtime.Options.DataDirectory, runtime.Log);

    public string Folder { get; }

    public string BestPath(int level) => Path.Combine(Folder, "best-level" + level.ToString(CultureInfo.InvariantCulture) + Extension);

    /// <summary>The best finished run of a shipped level, or null when there is none (or it cannot be read).</summary>
    public Replay? Best(int level)
    {
        var path = BestPath(level);
        if (!File.Exists(path)) return null;
        try { return ReplayText.Load(path); }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            log.Once("replay-best-" + level.ToString(CultureInfo.InvariantCulture), $"best run {path} unreadable: {e.Message}");
            return null;
        }
    }

    /// <summary>Keeps an attempt, drops the oldest beyond the limit, and makes it the level's best when it is.</summary>
    public void Keep(Replay replay)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            var text = ReplayText.Write(replay);
            var stamp = DateTime.UtcNow.ToString("yyyyMMdd'-'HHmmssfff", CultureInfo.InvariantCulture);
            var name = AttemptPrefix + stamp + "-level" + replay.Level.ToString(CultureInfo.InvariantCulture) + Extension;
            WriteAtomically(UniquePath(name), text);
            DropOldAttempts();
            var shipped = replay.Map == MapLoader.DefaultMapPath(replay.Level);
            if (shipped && replay.BeatsAsBest(Best(replay.Level))) WriteAtomically(BestPath(replay.Level), text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"replay not kept in {Folder}: {e.Message}");
        }
    }

    public IReadOnlyList<string> Attempts()
        => Directory.Exists(Folder)
            ? Directory.GetFiles(Folder, AttemptPrefix + "*" + Extension).Order(StringComparer.Ordinal).ToList()
            : [];

    private string UniquePath(string name)
    {
        var path = Path.Combine(Folder, name);
        for (var n = 2; File.Exists(path); n++) path = Path.Combine(Folder, Path.GetFileNameWithoutExtension(name) + "-" + n.ToString(CultureInfo.InvariantCulture) + Extension);
        return path;
    }

    private void DropOldAttempts()
    {
        var attempts = Attempts();
        for (var i = 0; i < attempts.Count - KeptAttempts; i++) File.Delete(attempts[i]);
    }

    private static void WriteAtomically(string path, string text)
    {
        var temp = path + ".tmp";
        File.WriteAllText(temp, text);
        File.Move(temp, path, overwrite: true);
    }
}
