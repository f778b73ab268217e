using Flagrun.Engine.Core;
using Flagrun.Engine.Tweens;
using Flagrun.Engine.UI;

namespace Flagrun.UI;

/// <summary>
/// A short message over the HUD, made by copying the toast template. It shows for a moment, fades
/// and removes itself; it runs on real time, so it also plays while the game is paused.
/// </summary>
public sealed class ToastController : Component
{
    public const float ShowSeconds = 1.6f;
    public const float FadeSeconds = 0.4f;

    public GameObject? text;

    public void SetText(string txt)
    {
        var label = text?.GetComponent<UILabel>() ?? GetComponentInChildren<UILabel>(true);
        if (label != null) label.Text = txt;
    }

    protected override void Start()
    {
        GameObject.GetComponentsInChildren(graphics, includeInactive: true);
        Tween.Value(GameObject, 1f, 0f, FadeSeconds, SetAlpha).SetDelay(ShowSeconds).SetIgnoreTimeScale().OnComplete(Remove);
    }

    private readonly List<UIGraphic> graphics = new();

    private void SetAlpha(float alpha)
    {
        foreach (var g in graphics) g.Alpha = alpha;
    }

    /// <summary>Removal: the toast object goes at once.</summary>
    public void Remove()
    {
        if (!GameObject.IsDestroyed) Engine.DestroyNow(GameObject);
    }
}
