using System.Runtime.InteropServices;
using Flagrun.Maps;

namespace Flagrun.Tests.Maps;

/// <summary>
/// A content folder with hostile neighbours: "Tilesets/" holds a real tileset and, beside it, links out of
/// the folder (a linked folder "Linked", a linked file, /dev/zero, a loop), a pipe, an empty file, an
/// oversized file and a tileset whose picture is linked out. "../outside" holds a tileset and a template.
/// </summary>
internal sealed class HostileContentFolder : IDisposable
{
    public const string Tileset = """<tileset name="tiles" tilewidth="16" tileheight="16"><image source="tiles.png"/></tileset>""";

    private static readonly Lazy<byte[]> Bomb = new(() => TestPictures.BlackPng(20000, 20000));

    public HostileContentFolder()
    {
        Top = Directory.CreateTempSubdirectory("flagrun-hostile").FullName;
        Content = Path.Combine(Top, "content");
        var outside = Path.Combine(Top, "outside");
        var tilesets = Path.Combine(Content, "Tilesets");
        Directory.CreateDirectory(Path.Combine(Content, "Maps"));
        Directory.CreateDirectory(tilesets);
        Directory.CreateDirectory(outside);
        var png = Flagrun.Tools.Forge.Imaging.PngEncoder.Encode(new Flagrun.Tools.Forge.Imaging.Canvas(64, 64));
        foreach (var folder in new[] { tilesets, outside })
        {
            File.WriteAllBytes(Path.Combine(folder, "tiles.png"), png);
            File.WriteAllText(Path.Combine(folder, "tiles.tsx"), Tileset);
        }
        File.WriteAllText(Path.Combine(outside, "thing.tx"), """<template><object width="16" height="16"/></template>""");
        Directory.CreateSymbolicLink(Path.Combine(Content, "Linked"), outside);
        File.CreateSymbolicLink(Path.Combine(tilesets, "outside.tsx"), Path.Combine(outside, "tiles.tsx"));
        File.CreateSymbolicLink(Path.Combine(tilesets, "alias.tsx"), "tiles.tsx");
        File.CreateSymbolicLink(Path.Combine(tilesets, "zero.tsx"), "/dev/zero");
        File.CreateSymbolicLink(Path.Combine(tilesets, "loop.tsx"), "loop.tsx");
        Assert.Equal(0, MakeFifo(Path.Combine(tilesets, "pipe.tsx"), 0x1A4));
        File.WriteAllText(Path.Combine(tilesets, "empty.tsx"), "");
        Directory.CreateDirectory(Path.Combine(tilesets, "folder.tsx"));
        using (var huge = File.Create(Path.Combine(tilesets, "huge.tsx")))
        {
            huge.SetLength(MapLimits.MaxDocumentBytes + 1);
        }
        File.WriteAllText(Path.Combine(tilesets, "far-picture.tsx"), Tileset.Replace("tiles.png", "../Linked/tiles.png"));
        File.WriteAllBytes(Path.Combine(tilesets, "bomb.png"), Bomb.Value);
        File.WriteAllText(Path.Combine(tilesets, "bomb.tsx"), Tileset.Replace("tiles.png", "bomb.png"));
    }

    public string Top { get; }

    public string Content { get; }

    /// <summary>Tileset sources, relative to "Maps/", that name the hostile files (and two harmless ones).</summary>
    public static readonly string[] TilesetSources =
    [
        "../Tilesets/tiles.tsx", "../Tilesets/alias.tsx", "../Linked/tiles.tsx", "../Tilesets/outside.tsx", "../Tilesets/zero.tsx",
        "../Tilesets/loop.tsx", "../Tilesets/pipe.tsx", "../Tilesets/empty.tsx", "../Tilesets/folder.tsx", "../Tilesets/huge.tsx",
        "../Tilesets/far-picture.tsx", "../Tilesets/bomb.tsx",
    ];

    public void Dispose() => Directory.Delete(Top, recursive: true);

    [DllImport("libc", EntryPoint = "mkfifo", CharSet = CharSet.Ansi)]
    private static extern int MakeFifo(string path, uint mode);
}
