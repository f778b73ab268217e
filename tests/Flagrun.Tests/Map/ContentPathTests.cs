/*
 * Checks how ContentPath.Combine joins a map's folder with a path named inside the map: what it
 * resolves to, and which paths it refuses with which reason. The last test loads a whole map to
 * show that the refusal comes before any asset is requested.
 */
using Flagrun.Maps;

namespace Flagrun.Tests.Maps;

public class ContentPathTests
{
    /// <summary>
    /// A path may climb as long as it stays inside the content folder. In the third case "." is
    /// dropped, "a/.." cancels out and the backslash becomes a slash.
    /// </summary>
    [Theory]
    [InlineData("Maps/", "tiles.png", "Maps/tiles.png")]
    [InlineData("Maps/", "../Tilesets/tiles.png", "Tilesets/tiles.png")]
    [InlineData("Maps/world1/", "./a/../b\\c.tsx", "Maps/world1/b/c.tsx")]
    [InlineData("", "x.png", "x.png")]
    public void Paths_inside_the_content_folder_resolve(string folder, string path, string expected)
    {
        Assert.Equal(expected, ContentPath.Combine(folder, path));
    }

    /// <summary>
    /// From Maps/ one ".." reaches the content folder itself, which is no file, and two leave it.
    /// </summary>
    [Theory]
    [InlineData("Maps/", "../../secret.png", "Path leaves the content folder: ../../secret.png")]
    [InlineData("Maps/", "/etc/passwd", "Absolute paths are not allowed in a map: /etc/passwd")]
    [InlineData("Maps/", "C:\\x.png", "Absolute paths are not allowed in a map: C:\\x.png")]
    [InlineData("Maps/", "file:///etc/passwd", "Absolute paths are not allowed in a map: file:///etc/passwd")]
    [InlineData("Maps/", "..", "Path names no file: ..")]
    [InlineData("Maps/", "", "Empty or invalid path")]
    public void Paths_that_escape_are_refused(string folder, string path, string reason)
    {
        Assert.Equal(reason, Assert.Throws<MapLoadException>(() => ContentPath.Combine(folder, path)).Reason);
    }

    [Fact]
    public void A_map_naming_a_file_outside_the_content_folder_fails_before_reading_it()
    {
        var assets = TestMaps.Assets();
        var error = TestMaps.LoadFails(TestMaps.Document("", tilesets: """<tileset firstgid="1" source="../../../etc/x.tsx"/>"""), assets);
        Assert.Equal("tileset", error.Element);
        Assert.Equal("source", error.Attribute);
        Assert.Empty(assets.Requested);
    }
}
