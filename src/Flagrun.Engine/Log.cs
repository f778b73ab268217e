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
            file?.WriteLine(Stamp(DateTime.UtcNow) + " " + line);
        }
    }

    /// <summary>
    /// The moment as the log writes it (2026-12-24T18:15:13.123Z), put together by hand: the general date
    /// formatter costs the first line of a start-up milliseconds.
    /// </summary>
    internal static string Stamp(DateTime t) => string.Create(24, t, static (s, t) =>
    {
        Digits(s[..4], t.Year);
        s[4] = '-'; Digits(s.Slice(5, 2), t.Month);
        s[7] = '-'; Digits(s.Slice(8, 2), t.Day);
        s[10] = 'T'; Digits(s.Slice(11, 2), t.Hour);
        s[13] = ':'; Digits(s.Slice(14, 2), t.Minute);
        s[16] = ':'; Digits(s.Slice(17, 2), t.Second);
        s[19] = '.'; Digits(s.Slice(20, 3), t.Millisecond);
        s[23] = 'Z';
    });

    private static void Digits(Span<char> into, int value)
    {
        for (var i = into.Length - 1; i >= 0; i--, value /= 10) into[i] = (char)('0' + value % 10);
    }

    public void Dispose() => file?.Dispose();
}
