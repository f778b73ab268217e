/*
 * Checks that tile objects made from editor templates load the same as hand-drawn rectangles. One
 * map text holds both kinds in two object layers, "plain" and "templated". MapReader parses it
 * with assets rooted at the content folder beside the test binaries, so the tilesets and .tx
 * templates it names are read from there. The test then compares the two layers object by object,
 * pairing them by position.
 */
using Flagrun.Maps;

namespace Flagrun.Tests.Maps;

/// <summary>
/// Objects placed from the editor's templates (tile objects of the editor picture tileset) read exactly as the
/// plain rectangles the level builder knows: same rectangle, same properties, and no picture of their own in the game.
/// </summary>
public class EditorTemplateTests
{
    private static readonly string ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// Both groups list the same five objects in the same order. A templated object's y is its
    /// bottom edge and a plain one's is its top, so templated y equals plain y plus height: 460.8 +
    /// 19.2 = 480 for the trap, 416 + 32 = 448 for the worm. Size or properties left out here have
    /// to come from the template.
    /// </summary>
    private const string Document = """
        <?xml version="1.0" encoding="UTF-8"?>
        <map version="1.10" orientation="orthogonal" renderorder="right-down" width="20" height="16" tilewidth="32" tileheight="32" infinite="0">
         <tileset firstgid="1" source="../tilesets/world1.tsx"/>
         <tileset firstgid="129" source="../tilesets/editor_objects.tsx"/>
         <objectgroup id="1" name="plain">
          <object id="1" x="64" y="460.8" width="57.6" height="19.2"/>
          <object id="2" x="160" y="416" width="32" height="32"><properties><property name="1" value="worm"/></properties></object>
          <object id="3" x="256" y="320" width="96" height="16"><properties><property name="1" value="5"/></properties></object>
          <object id="4" x="320" y="64" width="32" height="64"/>
          <object id="5" x="400" y="0" width="32" height="32"><properties><property name="1" value="skeleton"/><property name="2" value="8"/></properties></object>
         </objectgroup>
         <objectgroup id="2" name="templated">
          <object id="6" template="../templates/trap.tx" x="64" y="480" width="57.6" height="19.2"/>
          <object id="7" template="../templates/enemies-worm.tx" x="160" y="448"/>
          <object id="8" template="../templates/platform_horizontal-3.tx" x="256" y="336"><properties><property name="1" value="5"/></properties></object>
          <object id="9" template="../templates/checkpoint.tx" x="320" y="128"/>
          <object id="10" template="../templates/enemies-skeleton-8.tx" x="400" y="32"/>
         </objectgroup>
        </map>
        """;

    [Fact]
    public void A_templated_object_has_the_plain_objects_rectangle_and_properties_and_no_picture()
    {
        var map = MapReader.Read(Document, "editor", "levels", new MapReadSettings(new ContentFolderAssets(ContentDirectory)));
        var plain = map.GetObjectLayer("plain")!.Objects;
        var templated = map.GetObjectLayer("templated")!.Objects;
        Assert.Equal(plain.Count, templated.Count);
        // Pairing is by index, so a new object must go at the same place in both groups.
        for (var i = 0; i < plain.Count; i++)
        {
            Assert.Equal(plain[i].Bounds, templated[i].Bounds);
            Assert.Equal(plain[i].GetPropertyAsString("1"), templated[i].GetPropertyAsString("1"));
            Assert.Equal(plain[i].GetPropertyAsString("2"), templated[i].GetPropertyAsString("2"));
            // The GID shows that the object really came from a tile template; the null Tile shows
            // that the game still gets no picture to draw for it.
            Assert.True(templated[i].GID > 0);
            Assert.Null(templated[i].Tile);
        }
    }
}
