/*
 * Fills the cookie notice with its texts once at start and opens or closes it on request. The
 * button operations act on gui alone and store no answer, so whoever calls Show decides when the
 * notice is due.
 */
using Flagrun.Config;
using Flagrun.Engine.Core;
using Flagrun.Engine.UI;

namespace Flagrun.UI;

/// <summary>The cookie notice: what device identifiers are used for, with a link to the privacy page.</summary>
public sealed class CookiesGUIController : Component
{
    public GameObject? TitleText;
    public GameObject? messageText;
    public GameObject? okButton;
    public GameObject? readmoreButton;
    public GameObject? gui;

    protected override void Start()
    {
        SetText(TitleText, StaticStrings.cookiesDialogTitle);
        SetText(messageText, StaticStrings.cookiesDialogMessage);
        SetText(okButton, StaticStrings.cookiesOkButton);
        SetText(readmoreButton, StaticStrings.cookiesReadMoreButton);
    }

    /// <summary>
    /// Reading more also closes the notice, so the player does not come back to it from the
    /// browser.
    /// </summary>
    public void OpenBrowserAndReadMore()
    {
        Engine.App.OpenUrl(StaticStrings.cookiesPolicyUrl);
        gui?.SetActive(false);
    }

    public void CloseDialog() => gui?.SetActive(false);

    public void Show() => gui?.SetActive(true);

    private static void SetText(GameObject? go, string value)
    {
        // The label may sit on the object itself or below it, as with a button's caption; an
        // object with neither is skipped silently.
        var label = go?.GetComponent<UILabel>() ?? go?.GetComponentInChildren<UILabel>(true);
        if (label != null) label.Text = value;
    }
}
