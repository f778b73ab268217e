namespace Flagrun.Engine;

/// <summary>The game's log: standard error, and a log file when the host gives one.</summary>
public sealed class Log : IDisposable
{
    private readonly TextWriter? file;
    private readonly HashSet<string> onceKeys = new(StringComparer.Ordinal);
    private readonly List<string>? capture;

    public Log(string? filePath = null, bool echoToStandardError = true, bool captureLines = false)
    {
        EchoToStandardError = echoToStandardError;
        if (captureLines) capture = new List<string>();
        if (filePath == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"log file unavailable ({filePath}): {e.Message}");
        }
    }

    public bool EchoToStandardError { get; }

    /// <summary>Every line written, when the log was made with captureLines (tests read it).</summary>
    public IReadOnlyList<string> Lines => capture ?? (IReadOnlyList<string>)Array.Empty<string>();

    public void Info(string message) => Write("info", message);

    /// <summary>An info line for the log file alone: long notes a player at the console need not see.</summary>
    public void InfoToFile(string message) => Write("info", message, echo: false);
    public void Warning(string message) => Write("warn", message);
    public void Error(string message) => Write("error", message);

    /// <summary>Writes a message only the first time its key is seen.</summary>
    public void Once(string key, string message)
    {
        lock (onceKeys)
            if (!onceKeys.Add(key)) return;
        Write("warn", message);
    }

    public void Exception(Exception e, string where) => Write("error", $"{where}: {e}");

    private void Write(string level, string message, bool echo = true)
    {
        var line = $"[{level}] {message}";
        lock (onceKeys)
        {
            capture?.Add(line);
            if (EchoToStandardError && echo) Console.Error.WriteLine(line);
            file?.WriteLine($"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {line}");
        }
    }

    public void Dispose() => file?.Dispose();
}
