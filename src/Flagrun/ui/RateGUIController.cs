/*
 * Fills in the dialog's captions at start, then hides the panel on whichever answer is given;
 * opening the store page and refusing for good set the same stored flag, while later leaves it
 * untouched.
 */
using Flagrun.Config;
using Flagrun.Engine.Core;
using Flagrun.Engine.UI;

namespace Flagrun.UI;

/// <summary>The rate dialog: rate now, later, or never again.</summary>
public sealed class RateGUIController : Component
{
    public const string StorePagePrefix = "market://details?id=";
    public const string RateWasDoneKey = StaticStrings.PrefsRateWasDone;

    public GameObject? text;
    public GameObject? okButton;
    public GameObject? laterButton;
    public GameObject? neverButton;
    public GameObject? gui;

    protected override void Start()
    {
        SetText(text, StaticStrings.RateDialogText);
        SetText(okButton, StaticStrings.RateDialogOkText);
        SetText(laterButton, StaticStrings.RateDialogLaterText);
        SetText(neverButton, StaticStrings.RateDialogNeverText);
    }

    public void OpenStore()
    {
        // Set before the page opens, so the flag records the click and not a finished rating.
        Engine.Store.SetInt(RateWasDoneKey, 1);
        Engine.App.OpenUrl(StorePagePrefix + Engine.App.Identifier);
        gui?.SetActive(false);
    }

    public void LaterShow() => gui?.SetActive(false);

    public void NeverShow()
    {
        gui?.SetActive(false);
        Engine.Store.SetInt(RateWasDoneKey, 1);
    }

    /// <summary>
    /// An unassigned object, or one without a label, is skipped and keeps its text.
    /// </summary>
    private static void SetText(GameObject? go, string value)
    {
        var label = go?.GetComponent<UILabel>();
        if (label != null) label.Text = value;
    }
}
