/*
 * Maps a placed object to its template path, tile id and pixel size by finding its entry's
 * position in EditorPictures.Entries.
 */
namespace Flagrun.Tools.Levels;

/// <summary>Which editor template and picture tile an object of a generated level is written with.</summary>
public static class EditorLooks
{
    public static TmxWriter.ObjectLook? For(PlacedObject o)
    {
        if (EditorPictures.For(o) is not { } entry) return null;
        // Entry 3 becomes 129 + 3 = 132 in a level.
        var index = IndexOf(entry);
        return new TmxWriter.ObjectLook("../" + EditorPictures.TemplateFolder + "/" + entry.TemplateFile, EditorPictures.FirstId + index,
            entry.Width * TmxWriter.TilePixels, entry.Height * TmxWriter.TilePixels, entry);
    }

    /// <summary>
    /// Compares by reference, so only an instance taken from Entries is found; an equal copy
    /// throws.
    /// </summary>
    public static int IndexOf(EditorPictures.Entry entry)
    {
        var entries = EditorPictures.Entries;
        for (var i = 0; i < entries.Count; i++)
            if (ReferenceEquals(entries[i], entry)) return i;
        throw new ArgumentException("not an editor entry: " + entry.Key);
    }
}
