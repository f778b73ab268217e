using Flagrun.Engine.Core;
using Flagrun.Engine.UI;
using Microsoft.Xna.Framework;

namespace Flagrun.Scenes;

/// <summary>
/// The column of big text buttons in the middle of the main menu, top to bottom in the order added and
/// centred once all are in (<see cref="Layout"/>). Keyboard and pad walk it with the arrows.
/// </summary>
public sealed class MainMenuEntries
{
    public static readonly Vector2 EntrySize = new(340, 64);
    public const float Step = 80f;
    public const float CentreY = 10f;
    public const float ColumnHeight = 340f;

    private readonly DialogBuilder dialogs;
    private readonly GameObject column;
    private readonly List<UIButton> entries = new();

    public MainMenuEntries(DialogBuilder dialogs, GameObject menu)
    {
        this.dialogs = dialogs;
        column = dialogs.Ui.Element("Entries", menu, DialogBuilder.Centre, new Vector2(0, CentreY), new Vector2(EntrySize.X, EntrySize.Y));
    }

    public IReadOnlyList<UIButton> Entries => entries;

    /// <summary>Adds an entry below the ones already there; <paramref name="sprite"/> picks its colour ("button_green", "button_blue", ...).</summary>
    public UIButton Add(string name, string caption, string sprite, Action onClick)
    {
        var button = dialogs.TextButton(column, name, sprite, caption, DialogBuilder.Centre, Vector2.Zero, EntrySize, onClick);
        entries.Add(button);
        return button;
    }

    /// <summary>Places the entries one under the other, the column centred on the menu.</summary>
    public void Layout()
    {
        // Between the title and the row of small buttons; many entries close up and slim down to fit.
        var step = Math.Min(Step, ColumnHeight / Math.Max(1, entries.Count));
        var height = Math.Min(EntrySize.Y, step - 10f);
        var top = (entries.Count - 1) * step / 2f;
        for (var i = 0; i < entries.Count; i++)
        {
            var rect = entries[i].GetComponent<UIRect>()!;
            rect.AnchoredPosition = new Vector2(0, top - i * step);
            rect.SizeDelta = new Vector2(EntrySize.X, height);
        }
    }
}
