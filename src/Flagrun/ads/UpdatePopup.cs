/*
 * Runs the update notice from the menu's start to the player's choice. Start stores a baseline for
 * skipped versions and launches two routines side by side: one shows the banner after a short
 * wait, the other fetches the document. An announcement that passes the version checks fills the
 * labels and fields, and after a further wait the panel opens and the banner is hidden. The button
 * handlers then work from the fields the fetch left behind, with noSkip deciding whether the panel
 * may be dismissed.
 */
using System.Collections;
using System.Text.Json;
using Flagrun.Engine.Core;
using Flagrun.Engine.Net;
using Flagrun.Engine.Timing;
using Flagrun.Engine.UI;

namespace Flagrun.Ads;

/// <summary>
/// The update notice: fetches the update document when the menu starts and, when it announces a version
/// newer than the running one and not skipped, offers update, later and skip. The document is outside
/// input: anything that is not the expected shape shows nothing, and only an http or https update
/// address is ever opened.
/// </summary>
public sealed class UpdatePopup : Component
{
    public const string SkipKey = "skipvs";
    public const string NoSkipYes = "yes";
    public const float BannerDelaySeconds = 0.5f;
    public const float ShowDelaySeconds = 1f;
    public const int MaxTitleLength = 80;
    public const int MaxContentLength = 600;

    public static UpdatePopup? instance;

    public string jsonUrl = "";
    public UILabel? title;
    public UILabel? content;
    public GameObject? panelupdate;
    public GameObject? ButtonLater;
    public GameObject? ButtonSkip;

    public string checkStr = "";
    public string appUrl = "";
    public string noSkip = "";
    public bool urlError;
    public bool urlShown;

    protected override void Awake()
    {
        instance = this;
        // Without a live manager jsonUrl keeps the value it had, and an empty one ends the check
        // before any request.
        var manager = JsonUrlManager.Live(Runtime);
        if (manager != null) jsonUrl = manager.AppUpdateJsonUrl;
    }

    protected override void OnDestroy()
    {
        // A newer popup may have taken the slot already; its reference must survive this one's
        // end.
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        StartRoutine(showBanner());
        var store = Engine.Store;
        if (!store.HasKey(SkipKey))
        {
            // On a first run the running version counts as the skipped one, so 1.2.3 stores 123
            // and later checks have a number to compare with.
            store.SetInt(SkipKey, GetNumberOnStringVS(Engine.App.Version));
            store.Flush();
        }
        StartRoutine(GetDataInternet());
    }

    private IEnumerator showBanner()
    {
        yield return new WaitForSeconds(BannerDelaySeconds);
        AdsManager.Live(Runtime)?.ShowBanner();
    }

    private IEnumerator GetDataInternet()
    {
        if (string.IsNullOrEmpty(jsonUrl))
        {
            // A missing address is reported the same way as a failed request, and urlShown stays
            // false in both cases.
            urlError = true;
            yield break;
        }
        var request = Engine.Http.Get(jsonUrl);
        yield return request;
        if (request.IsError)
        {
            Engine.Log.Info("link error");
            urlError = true;
            yield break;
        }
        checkStr = request.Text;
        // Both numbers must be beaten: with 123 running and 130 skipped, an announced 130 stays
        // silent and 131 is shown.
        if (TryReadAnnouncement(checkStr, out var announcement)
            && announcement.Version > GetNumberOnStringVS(Engine.App.Version)
            && announcement.Version > Engine.Store.GetInt(SkipKey))
        {
            if (title != null) title.Text = Clip(announcement.Title, MaxTitleLength);
            if (content != null) content.Text = Clip(announcement.Content, MaxContentLength);
            appUrl = announcement.Url;
            noSkip = announcement.NoSkip;
            StartRoutine(UpdateVs());
        }
        // Set once a document has arrived and been judged, even when it announced nothing; it does
        // not mean the panel is open.
        urlShown = true;
    }

    private IEnumerator UpdateVs()
    {
        // This wait starts no earlier than the shorter one in showBanner, so the banner is already
        // up when it is hidden below and does not reappear over the panel.
        yield return new WaitForSeconds(ShowDelaySeconds);
        if (panelupdate == null) yield break;
        // Only the exact lower-case text forces the update; it leaves the update button as the one
        // choice.
        var forced = noSkip == NoSkipYes;
        if (forced)
        {
            ButtonLater?.SetActive(false);
            ButtonSkip?.SetActive(false);
        }
        panelupdate.SetActive(true);
        AdsManager.Live(Runtime)?.HideBanner();
    }

    /// <summary>The version number of a version text; 0 when it is not digits and dots.</summary>
    public static int GetNumberOnStringVS(string nameVs) => UpdateVersion.TryGetNumber(nameVs, out var n) ? n : 0;

    public void OnClicLater()
    {
        // Holds for a forced notice even if the handler is reached while its button is hidden.
        if (noSkip == NoSkipYes) return;
        panelupdate?.SetActive(false);
        AdsManager.Live(Runtime)?.ShowBanner();
    }

    public void OnClicSkipVs()
    {
        if (noSkip == NoSkipYes) return;
        panelupdate?.SetActive(false);
        AdsManager.Live(Runtime)?.ShowBanner();
        // The version number is not kept in a field, so it is read again from the stored text.
        // Storing it silences this version and lower ones, while a higher number still shows.
        if (!TryReadAnnouncement(checkStr, out var announcement)) return;
        Engine.Store.SetInt(SkipKey, announcement.Version);
        Engine.Store.Flush();
    }

    public void OnClicUpDate()
    {
        // A forced notice stays open after the page is opened, so the player cannot get past it
        // this way.
        if (noSkip != NoSkipYes) panelupdate?.SetActive(false);
        // The address comes from a remote document: only a web page may be opened from it.
        if (Uri.TryCreate(appUrl, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
            Engine.App.OpenUrl(appUrl);
        else
            Engine.Log.Warning("the update notice's address is not an http or https address; not opened");
        AdsManager.Live(Runtime)?.ShowBanner();
    }

    public bool UrlError() => urlError;
    public bool UrlShown() => urlShown;

    private readonly record struct Announcement(int Version, string Title, string Content, string Url, string NoSkip);

    /// <summary>Reads "version" with all of its fields; false for any other shape.</summary>
    private static bool TryReadAnnouncement(string text, out Announcement announcement)
    {
        announcement = default;
        try
        {
            // The strings taken out are copies, so the announcement stays usable after the
            // document is disposed.
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Object)
                return false;
            // The name may also be a JSON number: 1.2 is taken as written and gives 12, while -1
            // or 1e3 fails the digits check.
            if (!TextOf(version, "name", out var name) || !UpdateVersion.TryGetNumber(name, out var number)) return false;
            // Each field must be present, but an empty text is accepted.
            if (!TextOf(version, "title", out var t) || !TextOf(version, "content", out var c)
                || !TextOf(version, "url", out var u) || !TextOf(version, "noskip", out var n))
                return false;
            announcement = new Announcement(number, t, c, u, n);
            return true;
        }
        catch (JsonException) { return false; }
    }

    /// <summary>A value in its text form: a string as it stands, a number as written.</summary>
    private static bool TextOf(JsonElement e, string key, out string value)
    {
        value = "";
        if (!e.TryGetProperty(key, out var v)) return false;
        switch (v.ValueKind)
        {
            case JsonValueKind.String: value = v.GetString() ?? ""; return true;
            // The raw text keeps a number exactly as the document spelled it, and true becomes
            // "true". Null, objects and arrays fall through to a refusal.
            case JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False: value = v.GetRawText(); return true;
            default: return false;
        }
    }

    /// <summary>
    /// The dots come on top of the limit: a title of 81 characters becomes 80 plus three dots, 83
    /// in all.
    /// </summary>
    private static string Clip(string text, int max) => text.Length <= max ? text : text[..max] + "...";
}
