using System.Globalization;
using Flagrun.Engine.Core;
using Flagrun.Engine.Rendering;
using Flagrun.Engine.UI;
using Flagrun.Scenes;
using Flagrun.UI;
using Microsoft.Xna.Framework;

namespace Flagrun.Ads;

/// <summary>
/// Draws the simulated ads over every scene: banner strips at the bottom, and one full-screen ad at a time
/// (an interstitial or splash with a close button, or a rewarded video that counts down real seconds,
/// can be skipped, and rewards only when it runs to the end). Each is labelled as a simulated offline ad.
/// </summary>
public sealed class SimulatedAdOverlay : Component
{
    public const int CanvasOrder = 100;
    public const string SimulatedLabel = "SIMULATED AD";

    private readonly Dictionary<string, GameObject> banners = new(StringComparer.Ordinal);
    private UiFactory? ui;
    private GameObject? fullScreen;
    private UILabel? countdownLabel;
    private Action? onClosed;
    private Action<AdResult>? onResult;
    private float secondsLeft;
    private long closedFrame = -1;
    private int shownSeconds = -1;

    /// <summary>What the full-screen ad on show is ("AdMob interstitial"), or null.</summary>
    public string? FullScreenShown { get; private set; }
    public bool IsShowingFullScreen => fullScreen != null;
    /// <summary>Also true in the frame an ad closed, so the key that closed it does nothing else.</summary>
    public bool BlocksInput => fullScreen != null || closedFrame == Time.FrameCount;
    public bool IsRewardedShown => onResult != null;
    public float RewardSecondsLeft => secondsLeft;

    public bool IsBannerShown(string network) => banners.TryGetValue(network, out var b) && b.ActiveSelf;

    public void ShowBanner(string network)
    {
        if (!banners.TryGetValue(network, out var banner))
        {
            banner = BuildBanner(network);
            banners[network] = banner;
        }
        banner.SetActive(true);
    }

    public void HideBanner(string network)
    {
        if (banners.TryGetValue(network, out var banner)) banner.SetActive(false);
    }

    /// <summary>An interstitial or splash; false when another full-screen ad is already on show.</summary>
    public bool ShowInterstitial(string network, string kind, Action? closed)
    {
        if (fullScreen != null) return false;
        BuildFullScreen(network, kind, rewarded: false);
        onClosed = closed;
        return true;
    }

    public bool ShowRewarded(string network, float seconds, Action<AdResult> result)
    {
        if (fullScreen != null) return false;
        BuildFullScreen(network, "rewarded video", rewarded: true);
        onResult = result;
        secondsLeft = seconds;
        shownSeconds = -1;
        ShowCountdown();
        return true;
    }

    /// <summary>The close button of an interstitial or splash.</summary>
    public void Close()
    {
        if (fullScreen == null || onResult != null) return;
        var closed = onClosed;
        Dismiss();
        closed?.Invoke();
    }

    /// <summary>The skip button of a rewarded video: no reward.</summary>
    public void Skip() => EndRewarded(AdResult.Skipped);

    protected override void Update()
    {
        if (onResult == null) return;
        secondsLeft -= Time.UnscaledDeltaTime;
        if (secondsLeft <= 0f) { EndRewarded(AdResult.Finished); return; }
        ShowCountdown();
    }

    private void EndRewarded(AdResult result)
    {
        var callback = onResult;
        if (callback == null) return;
        Dismiss();
        callback(result);
    }

    private void Dismiss()
    {
        if (fullScreen != null) Engine.DestroyNow(fullScreen);
        fullScreen = null;
        FullScreenShown = null;
        countdownLabel = null;
        onClosed = null;
        onResult = null;
        closedFrame = Time.FrameCount;
    }

    private void ShowCountdown()
    {
        if (countdownLabel == null) return;
        var whole = (int)MathF.Ceiling(Math.Max(0f, secondsLeft));
        // A new text only when the whole second changes: the frames in between allocate nothing.
        if (whole == shownSeconds) return;
        shownSeconds = whole;
        countdownLabel.Text = "Reward in " + whole.ToString(CultureInfo.InvariantCulture) + " s";
    }

    // Building.
    private UiFactory Ui => ui ??= new UiFactory(new GameArt(Engine));

    private GameObject BuildBanner(string network)
    {
        var holder = new GameObject("AdBuild");
        var strip = Ui.Image(network + "Banner", holder, "toast_bg", new Vector2(0.5f, 0f), new Vector2(0, 4), new Vector2(728, 64),
            new UIBorder(10, 10, 10, 10), pivot: new Vector2(0.5f, 0f));
        strip.Color = new Color(30, 34, 60, 235);
        var label = Ui.Label("Label", strip.GameObject, SimulatedLabel + " - " + network + " banner", new Vector2(0.5f, 0.5f), new Vector2(0, 10),
            new Vector2(700, 28));
        label.Color = UiFactory.GoldText;
        Ui.Label("Note", strip.GameObject, "offline stand-in, nothing is sent", new Vector2(0.5f, 0.5f), new Vector2(0, -14), new Vector2(700, 24));
        // Built apart and joined whole, so every part is in place when it wakes.
        strip.GameObject.Transform.SetParent(GameObject.Transform, worldPositionStays: false);
        return strip.GameObject;
    }

    private void BuildFullScreen(string network, string kind, bool rewarded)
    {
        var panel = Ui.Panel(network + "FullScreenAd", new GameObject("AdBuild"));
        var uiPanel = panel.AddComponent<UIPanel>();
        Ui.Cover("Dim", panel, null, new Color(0, 0, 0, 190));
        var frame = Ui.Image("Frame", panel, "panel_dialog", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760, 460), new UIBorder(20, 20, 20, 20)).GameObject;
        var header = Ui.Label("Header", frame, SimulatedLabel, new Vector2(0.5f, 1f), new Vector2(0, -44), new Vector2(700, 50), title: true);
        header.Color = UiFactory.WarmText;
        Ui.Label("Network", frame, network + " " + kind, new Vector2(0.5f, 1f), new Vector2(0, -92), new Vector2(700, 30)).Color = UiFactory.DialogText;
        var board = Ui.Image("Board", frame, null, new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(600, 170));
        board.Color = rewarded ? new Color(40, 110, 70) : new Color(50, 80, 150);
        Ui.FillLabel("Pitch", board.GameObject, rewarded ? "A pretend video plays here.\nWatch to the end for the reward." : "A pretend advert shows here.", 12f);
        Ui.Label("Note", frame, "Offline stand-in: no network, nothing is sent.", new Vector2(0.5f, 0f), new Vector2(0, 120), new Vector2(700, 26)).Color = UiFactory.DialogText;
        UIButton button;
        if (rewarded)
        {
            countdownLabel = Ui.Label("Countdown", frame, "", new Vector2(0.5f, 0f), new Vector2(-120, 60), new Vector2(300, 40));
            countdownLabel.Color = UiFactory.WarmText;
            button = Ui.Button("SkipButton", frame, "button_red", "button_red_pressed", new Vector2(0.5f, 0f), new Vector2(170, 60), new Vector2(170, 56),
                Skip, "SKIP", new UIBorder(12, 12, 12, 12));
            uiPanel.Back += Skip;
        }
        else
        {
            button = Ui.Button("CloseButton", frame, "button_blue", "button_blue_pressed", new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(200, 56),
                Close, "CLOSE", new UIBorder(12, 12, 12, 12));
            uiPanel.Back += Close;
        }
        uiPanel.DefaultButton = button;
        panel.Transform.SetParent(GameObject.Transform, worldPositionStays: false);
        fullScreen = panel;
        FullScreenShown = network + " " + kind;
    }
}
