/*
 * Runs the mapcheck command in-process on files in a temporary folder and checks its exit code and
 * what it writes. One test passes a good map and a bad one and reads the output as one JSON object
 * a line, in the order of the arguments. The other passes nothing and expects the usage text on
 * the error writer.
 */
using System.Text.Json;
using Flagrun.Tools;

namespace Flagrun.Tests.Maps;

public class MapCheckCommandTests : IDisposable
{
    /// <summary>
    /// Made anew for each test, as xUnit creates an instance per test, and deleted by Dispose.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("mapcheck").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Prints_one_json_line_per_map_and_fails_on_a_bad_one()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "Maps"));
        File.WriteAllBytes(Path.Combine(_dir, "Maps", "tiles.png"), Flagrun.Tools.Forge.Imaging.PngEncoder.Encode(new Flagrun.Tools.Forge.Imaging.Canvas(64, 64)));
        // The 64 × 64 picture gives 16 tiles of 16 × 16, with ids 1 to 16. Id 17 therefore belongs
        // to no tileset, which is why the layer is expected to report 2 tiles although three cells
        // are filled.
        var good = TestMaps.Document(TestMaps.CsvLayer("ground", 4, 2, "1,0,0,2\n0,0,0,17") + """
            <objectgroup name="coins" visible="0" opacity="0.5"><object name="c" type="gold" x="8" y="16" width="16" height="16"><properties><property name="1" value="coin"/></properties></object>
            <object gid="3" x="0" y="32"/></objectgroup>
            """, attributes: """renderorder="left-down" """);
        File.WriteAllText(Path.Combine(_dir, "Maps", "good.tmx"), good);
        File.WriteAllText(Path.Combine(_dir, "Maps", "bad.tmx"), TestMaps.Document("""<layer name="g" width="1" height="1"><data encoding="base64" compression="zstd">AAAA</data></layer>"""));

        var output = new StringWriter();
        var code = MapCheckCommand.Run(["--root", _dir, Path.Combine(_dir, "Maps", "good.tmx"), Path.Combine(_dir, "Maps", "bad.tmx")], output, TextWriter.Null);

        // One bad file is enough for exit code 1, even though the good one is reported in full.
        Assert.Equal(1, code);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.DoesNotContain("\"error\"", lines[0]);
        var map = JsonDocument.Parse(lines[0]).RootElement;
        Assert.Equal("orthogonal", map.GetProperty("orientation").GetString());
        Assert.Equal("left-down", map.GetProperty("renderOrder").GetString());
        Assert.Equal(16, map.GetProperty("tileWidth").GetInt32());
        var tileset = map.GetProperty("tilesets")[0];
        Assert.Equal(("tiles", 1, 16, 0), (tileset.GetProperty("name").GetString(), tileset.GetProperty("firstGid").GetInt32(), tileset.GetProperty("tileCount").GetInt32(), tileset.GetProperty("animatedTiles").GetInt32()));
        var ground = map.GetProperty("layers")[0];
        Assert.Equal(("tile", 2, 1, 1), (ground.GetProperty("kind").GetString(), ground.GetProperty("tiles").GetInt32(), ground.GetProperty("meshes").GetInt32(), ground.GetProperty("depth").GetInt32()));
        var coins = map.GetProperty("layers")[1];
        Assert.False(coins.GetProperty("visible").GetBoolean());
        Assert.Equal(0.5, coins.GetProperty("opacity").GetDouble());
        var coin = coins.GetProperty("objects")[0];
        // Positions and sizes are in tiles, not pixels: x 8 / 16 = 0.5 and y 16 / 16 = 1. The
        // object's name gets its layer's name in front, "coins_c". Comparing the raw text also
        // fixes the order of the fields and the lack of spaces, so adding a field to the command's
        // output breaks this line.
        Assert.Equal("""{"name":"coins_c","type":"gold","shape":"box","x":0.5,"y":1,"width":1,"height":1,"rotation":0,"gid":0,"properties":{"1":"coin"}}""", coin.GetRawText());
        // The second object has a gid, so its shape is "tile" and not "box".
        Assert.Equal("tile", coins.GetProperty("objects")[1].GetProperty("shape").GetString());

        var bad = JsonDocument.Parse(lines[1]).RootElement;
        Assert.EndsWith("bad.tmx", bad.GetProperty("file").GetString());
        Assert.StartsWith("Unknown compression: zstd", bad.GetProperty("error").GetString());
    }

    [Fact]
    public void Without_files_it_prints_usage()
    {
        var errors = new StringWriter();
        // Exit code 2 marks a call without files, as distinct from 1 for a map that failed to
        // load.
        Assert.Equal(2, MapCheckCommand.Run([], TextWriter.Null, errors));
        Assert.Contains("usage: mapcheck", errors.ToString());
    }
}
