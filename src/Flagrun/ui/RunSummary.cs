using System.Globalization;
using Flagrun.Config;
using Flagrun.Engine.Core;
using Flagrun.Engine.UI;

namespace Flagrun.UI;

/// <summary>The run so far (score, coins, time left) on a pause or end-of-run panel, read each time it opens.</summary>
public sealed class RunSummary : Component
{
    public UILabel? text;

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        if (text == null) return;
        var state = GameManager.Instance;
        var player = state.playerController;
        var time = player != null && !player.IsDestroyed ? player.time : 0;
        text.Text = string.Create(CultureInfo.InvariantCulture,
            $"{StaticStrings.scoreText} {state.score}    {StaticStrings.coinsText} {state.coins}    {StaticStrings.timeText} {Math.Max(0, time)}");
    }
}
