using Flagrun.Tools.Forge.Imaging;

namespace Flagrun.Tools.Forge.Art;

/// <summary>Every background picture: far and near layer per place, menu and loading pictures per world.</summary>
internal static class Backgrounds
{
    public static IReadOnlyList<(string Name, Canvas Image, string Description)> Build()
    {
        var jobs = new List<(string Name, Func<Canvas> Paint, string Description)>();
        foreach (var t in WorldThemes.All)
        {
            jobs.Add(($"{t.Name}_far", () => BackgroundPainter.Far(t), $"far layer of the {t.Title} (opaque, drifts slowly)"));
            jobs.Add(($"{t.Name}_near", () => BackgroundPainter.Near(t), $"near layer of the {t.Title} (clear above, drifts at half speed)"));
        }
        for (var i = 0; i < WorldThemes.Worlds.Count; i++)
        {
            var t = WorldThemes.Worlds[i];
            var n = i + 1;
            jobs.Add(($"menu_world{n}", () => BackgroundPainter.Menu(t), $"main-menu picture of world page {n} ({t.Title})"));
            jobs.Add(($"loading_world{n}", () => BackgroundPainter.Loading(t), $"loading-screen picture for world {n} ({t.Title})"));
        }
        // Each picture depends on nothing but its theme, so painting them in parallel changes no pixel.
        return jobs.AsParallel().AsOrdered().Select(j => (j.Name, j.Paint(), j.Description)).ToList();
    }
}
