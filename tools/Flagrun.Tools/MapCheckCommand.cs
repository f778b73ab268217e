using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Flagrun.Maps;

namespace Flagrun.Tools;

/// <summary>
/// mapcheck [--root DIR] FILE...: loads each map headless and prints one JSON line per file.
/// Paths inside a map resolve within DIR (default: the current folder when the map lies in it,
/// else the map's own folder). Exit code 1 when any map fails to load.
/// </summary>
public static class MapCheckCommand
{
    public static int Run(string[] args) => Run(args, Console.Out, Console.Error);

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        string? root = null;
        var files = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--root" && i + 1 < args.Length)
            {
                root = args[++i];
            }
            else
            {
                files.Add(args[i]);
            }
        }
        if (files.Count == 0)
        {
            errors.WriteLine("usage: mapcheck [--root DIR] FILE...");
            return 2;
        }
        var failed = false;
        foreach (var file in files)
        {
            output.WriteLine(Check(file, root, out var ok));
            failed |= !ok;
        }
        return failed ? 1 : 0;
    }

    /// <summary>The JSON line for one file.</summary>
    public static string Check(string file, string? root, out bool ok)
    {
        try
        {
            var map = Load(file, root);
            ok = true;
            return Json(writer => MapCheckReport.Write(writer, file, map));
        }
        catch (Exception e)
        {
            // Whatever goes wrong with one file is that file's error line; the files after it are still checked.
            ok = false;
            return Json(writer =>
            {
                writer.WriteStartObject();
                writer.WriteString("file", file);
                writer.WriteString("error", e is MapLoadException or IOException or UnauthorizedAccessException ? e.Message : e.GetType().Name + ": " + e.Message);
                writer.WriteEndObject();
            });
        }
    }

    public static Map Load(string file, string? root)
    {
        var fullPath = Path.GetFullPath(file);
        if (!File.Exists(fullPath))
        {
            throw new MapLoadException("File not found: " + file, value: file);
        }
        var assets = new ContentFolderAssets(root ?? Path.GetDirectoryName(fullPath)!);
        var relative = assets.RelativePathOf(fullPath);
        if (relative is null && root is null)
        {
            throw new MapLoadException("Map lies outside its content folder: " + file, value: file);
        }
        if (relative is null)
        {
            throw new MapLoadException("Map lies outside --root " + root + ": " + file, value: file);
        }
        if (root is null)
        {
            var current = new ContentFolderAssets(Directory.GetCurrentDirectory());
            if (current.RelativePathOf(fullPath) is { } fromCurrent)
            {
                assets = current;
                relative = fromCurrent;
            }
        }
        return MapReader.ReadFile(relative, new MapReadSettings(assets));
    }

    private static string Json(Action<Utf8JsonWriter> write)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            write(writer);
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
