namespace Flagrun.UI;

/// <summary>
/// The HUD's lines of one label for the numbers 0 to a top value, all made when the level starts: the clock
/// changes its line twice a second, and a fresh string each time would make steady play allocate.
/// </summary>
public sealed class HudLineCache
{
    private readonly string label;
    private readonly string[] lines;

    public HudLineCache(string label, int top)
    {
        this.label = label;
        lines = new string[Math.Max(0, top) + 1];
        for (var i = 0; i < lines.Length; i++) lines[i] = GameMenusController.HudLine(label, i);
    }

    public string Get(int value) => (uint)value < (uint)lines.Length ? lines[value] : GameMenusController.HudLine(label, value);
}
