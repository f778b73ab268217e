using Flagrun.Config;
using Flagrun.Engine.Core;
using Flagrun.Engine.Input;

namespace Flagrun.UI;

/// <summary>
/// Desktop conventions for the pause panel: Escape or the bound pause key or pad button (P, Start) pause
/// play and resume it again;
/// the pad's B also resumes. The key that opened the panel in a frame never closes it in the same frame,
/// and the one that closed a panel (the store's Esc) never pauses again in it.
/// A pad unplugged during play pauses too (a dropped pad must not leave the player walking); plugging it
/// back in leaves the resume to the player.
/// </summary>
public sealed class PauseKeys : Component
{
    public GameMenusController? menus;
    public OptionsMenu? options;
    private Action? padLost;
    private KeyBindings? keyBindings;

    private KeyBindings Bindings => keyBindings ??= Engine.FindComponent<InputBindings>()?.Bindings ?? new KeyBindings();

    protected override void OnEnable()
    {
        padLost ??= OnPadDisconnected;
        Engine.Input.PadDisconnected += padLost;
    }

    protected override void OnDisable()
    {
        if (padLost != null && Runtime != null) Runtime.Input.PadDisconnected -= padLost;
    }

    private void OnPadDisconnected()
    {
        var m = menus;
        if (m == null || m.GUIActive || !GameManager.Instance.gameStarted || Time.TimeScale == 0f) return;
        m.PauseGame();
    }

    protected override void Update()
    {
        var m = menus;
        if (m == null) return;
        // The keys belong to an ad on show, and the one that closed it does nothing else.
        if (Ads.AdsManager.Live(Runtime)?.BlocksInput == true) return;
        var input = Engine.Input;
        var b = Bindings;
        var toggle = input.GetKeyDown(Key.Escape) || input.GetKeyDown(b.KeyFor(GameOperation.Pause)) || input.Pad.GetButtonDown(b.PadFor(GameOperation.Pause));
        var back = input.Pad.GetButtonDown(PadButton.B);
        if (!toggle && !back) return;
        // The options panel over the pause panel takes Esc and B itself (back to the pause panel).
        if (options != null && (options.IsShown || options.ClosedFrame == Time.FrameCount)) return;

        var pauseShown = m.PauseGUI != null && m.PauseGUI.ActiveSelf;
        var storeShown = m.StoreGUI != null && m.StoreGUI.ActiveSelf;
        if (pauseShown || storeShown)
        {
            if (m.PauseOpenedFrame != Time.FrameCount) m.ResumeGame();
            return;
        }
        if (toggle && !m.GUIActive && GameManager.Instance.gameStarted && Time.TimeScale > 0f && m.ResumedFrame != Time.FrameCount)
            m.PauseGame();
    }
}
