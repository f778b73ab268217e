using System.Globalization;
using Flagrun.Camera;
using Flagrun.Config;
using Flagrun.Engine;
using Flagrun.Engine.Hosting;
using Flagrun.Maps;
using Flagrun.Scenes;
using Flagrun.Tools.Capture;
using Flagrun.Tools.Forge.Imaging;
using Microsoft.Xna.Framework;

namespace Flagrun.Tools.Levels;

/// <summary>
/// render --level N | --map FILE | --sheet, --out FILE.png [--width PIXELS] [--strips N] [--columns N]: draws whole levels
/// as the game shows them at their start (the real game scene in a window, the view stepped along the level
/// with the interface hidden), scaled down to the given width. --sheet draws all levels into one contact sheet,
/// in level order (--from, --to: a part of the set), left to right and top to bottom, all at one scale (--width is
/// the width of a level 300 tiles long). --strips cuts each level into that many strips, one under the other.
/// </summary>
public static class RenderCommand
{
    // The view's own shape (19:11), so no part of a frame is letterbox.
    private const int FrameWidth = 912;
    private const int FrameHeight = 528;
    private const int SheetTiles = 300;

    public static int Run(string[] args)
    {
        int? level = null;
        string? map = null, output = null;
        var sheet = false;
        int? width = null;
        var columns = 2;
        var strips = 1;
        int first = 1, last = StaticStrings.LevelsCount;
        try
        {
            for (var i = 0; i < args.Length; i++)
            {
                switch (args[i])
                {
                    case "--level": level = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                    case "--map": map = args[++i]; break;
                    case "--sheet": sheet = true; break;
                    case "--from": first = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                    case "--to": last = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                    case "--out": output = args[++i]; break;
                    case "--width": width = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                    case "--strips": strips = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                    case "--columns": columns = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                    default: throw new FormatException("unknown argument " + args[i]);
                }
            }
            if (output is null || (level is null ? 0 : 1) + (map is null ? 0 : 1) + (sheet ? 1 : 0) != 1)
                throw new FormatException("give one of --level N, --map FILE or --sheet, and --out FILE.png");
            if (level is < 1 or > StaticStrings.LevelsCount) throw new FormatException($"--level must be 1 to {StaticStrings.LevelsCount}");
            if (first < 1 || last > StaticStrings.LevelsCount || first > last) throw new FormatException($"--from and --to must lie within 1 to {StaticStrings.LevelsCount}");
            if (width is < 16 || columns < 1 || strips < 1) throw new FormatException("--width must be at least 16, --columns and --strips at least 1");
        }
        catch (Exception e) when (e is FormatException or IndexOutOfRangeException or OverflowException)
        {
            Console.Error.WriteLine("render: " + e.Message);
            Console.Error.WriteLine("usage: render --level N | --map FILE | --sheet, --out FILE.png [--width PIXELS] [--strips N] [--columns N] [--from A --to B]");
            return 2;
        }

        var content = Path.Combine(AppContext.BaseDirectory, "content");
        string? mapResource = null;
        if (map is not null)
        {
            var full = Path.GetFullPath(map);
            var relative = Path.GetRelativePath(Path.Combine(content, "levels"), full);
            if (!File.Exists(full) || relative.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(relative))
            {
                // The map's tilesets resolve against the game's content, so it is rendered from a copy beside the levels.
                if (!File.Exists(full)) { Console.Error.WriteLine("render: no such map " + map); return 1; }
                relative = "render-" + Guid.NewGuid().ToString("N") + ".tmx";
                File.Copy(full, Path.Combine(content, "levels", relative));
            }
            mapResource = relative.Replace('\\', '/');
        }

        var data = Path.Combine(Path.GetTempPath(), "flagrun-render-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            using var display = PrivateDisplay.Open();
            using var host = new WindowHost(new WindowHostOptions
            {
                Title = "Flagrun render",
                Width = FrameWidth,
                Height = FrameHeight,
                Resizable = false,
                VSync = false,
                FixedFrameTime = true,
                Fullscreen = false,
                RememberFullscreen = false,
                FollowWindowFocus = false,
                InputSource = new Engine.Input.ScriptedInputSource(),
                Engine = new EngineOptions { DataDirectory = data, Headless = false, AudioOutput = Engine.Audio.AudioOutput.Silent },
            });
            GameScenes.Register(host.Runtime.Scenes);
            var pictures = new List<Canvas>();
            var levels = sheet ? Enumerable.Range(first, last - first + 1) : new[] { level ?? 1 };
            foreach (var n in levels)
            {
                var picture = Draw(host, n, mapResource);
                // On a sheet every level has the same scale: --width is what a level of SheetTiles tiles gets.
                var target = sheet ? (int)Math.Round((width ?? 600) * (double)picture.Width / (SheetTiles * FrameHeight / 16.0)) : (width ?? 4096) * strips;
                var scaled = LevelPicture.Strips(LevelPicture.ScaledToWidth(picture, target), strips);
                pictures.Add(scaled);
                if (sheet) Console.Error.Write(n % 10 == 0 ? n + "\n" : ".");
            }
            var result = sheet ? LevelPicture.Sheet(pictures, columns) : pictures[0];
            var outPath = Path.GetFullPath(output);
            Directory.CreateDirectory(Path.GetDirectoryName(outPath)!);
            File.WriteAllBytes(outPath, PngEncoder.Encode(result));
            Console.WriteLine($"render: {result.Width}x{result.Height} -> {outPath}");
            return 0;
        }
        finally
        {
            if (mapResource is not null && mapResource.StartsWith("render-", StringComparison.Ordinal))
                File.Delete(Path.Combine(content, "levels", mapResource));
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>One level at full size: 33 pixels a tile, the view moved across it a screen at a time.</summary>
    private static Canvas Draw(WindowHost host, int level, string? mapResource)
    {
        var runtime = host.Runtime;
        GameManager.Instance.CurrentLevel = level;
        runtime.Scenes.LoadSceneNow(GameScene.Name);
        if (mapResource is not null && runtime.FindComponent<MapLoader>() is { } loader) loader.Maps[level - 1] = mapResource;
        host.RunFrames(2);
        var built = runtime.FindComponent<MapLoader>()?.TiledMap ?? throw new InvalidOperationException("level " + level + " did not build");
        var canvases = new List<Engine.UI.Canvas>();
        runtime.Objects.FindAllComponents(canvases);
        foreach (var canvas in canvases) canvas.GameObject.SetActive(false);
        var cameraObject = runtime.Find("Main Camera") ?? throw new InvalidOperationException("the game scene has no camera");
        var follow = cameraObject.GetComponent<CameraFollowPlayer>()!;
        follow.followObject = false;
        var view = follow.screenWidth;
        var pixelsPerUnit = FrameHeight / (2f * follow.orthographicSize);
        var picture = new Canvas((int)MathF.Ceiling(built.Width * pixelsPerUnit), FrameHeight);
        for (var left = 0f; left < built.Width; left += MathF.Floor(view) - 1)
        {
            var p = cameraObject.Transform.Position;
            cameraObject.Transform.Position = new Vector3(left + view / 2f, p.Y, p.Z);
            var frame = host.RunFramesAndReadBack(1);
            var columns = (int)MathF.Ceiling(MathF.Floor(view) * pixelsPerUnit);
            LevelPicture.Paste(picture, frame.Pixels, frame.Width, frame.Height, 0, columns, (int)MathF.Round(left * pixelsPerUnit));
        }
        return picture;
    }
}
