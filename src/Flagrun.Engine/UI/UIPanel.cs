using Flagrun.Engine.Core;

namespace Flagrun.Engine.UI;

/// <summary>
/// Marks a panel whose buttons the keyboard and gamepad can walk through (arrows or d-pad move, Enter or A
/// clicks). The topmost shown panel with a clickable button has the focus; back (Escape or B) raises its
/// <see cref="Back"/>. Buttons outside any panel are for pointers only, so play controls never take the arrows.
/// </summary>
public sealed class UIPanel : Component
{
    public event Action? Back;
    /// <summary>The button focused when the panel gets the focus; the first clickable one when unset.</summary>
    public UIButton? DefaultButton { get; set; }

    internal void RaiseBack() => Back?.Invoke();
}
