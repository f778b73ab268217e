using System.Globalization;
using Flagrun.Config;
using Flagrun.Engine.Core;
using Flagrun.Engine.Input;
using Flagrun.Engine.UI;

namespace Flagrun.UI;

/// <summary>
/// The options panel, from the main menu and the pause panel: music and effects volume, full screen, and
/// a key and a pad button for each game operation, with a reset to the defaults. Every change is stored
/// at once (the stored keys write atomically) and takes effect at once. Choosing a binding waits for the
/// next key or pad button; Esc gives up waiting for a key.
/// </summary>
public sealed class OptionsMenu : Component
{
    public const string TitleText = "OPTIONS";
    public const string PressKeyText = "Press a key";
    public const string PressButtonText = "Press a button";
    public const int VolumeStep = 10;

    public GameObject? gui;
    public UILabel? musicValue;
    public UILabel? effectsValue;
    public UILabel? fullscreenValue;
    public UILabel[] keyCaptions = Array.Empty<UILabel>();
    public UILabel[] padCaptions = Array.Empty<UILabel>();
    public UIButton? firstButton;

    private GameOperation? waitingFor;
    private UIButton? waitingButton;
    private bool waitingForPad;
    private long waitStartedFrame = -1;

    public bool IsShown => gui != null && gui.ActiveSelf;
    /// <summary>The frame the panel last closed in: the key that closed it does nothing else.</summary>
    public long ClosedFrame { get; private set; } = -1;
    public bool IsWaitingForBinding => waitingFor.HasValue;

    private KeyBindings Bindings => Engine.FindComponent<InputBindings>()?.Bindings ?? throw new InvalidOperationException("no key bindings in the scene");

    public void Show()
    {
        if (gui == null) return;
        gui.SetActive(true);
        if (waitingFor.HasValue) StopWaiting();
        Refresh();
        if (firstButton != null) Engine.UI.Focus(firstButton);
    }

    public void Close()
    {
        if (gui == null || !gui.ActiveSelf) return;
        if (waitingFor.HasValue) StopWaiting();
        gui.SetActive(false);
        ClosedFrame = Time.FrameCount;
    }

    /// <summary>Esc or the pad's B: gives up waiting for a key, else closes the panel.</summary>
    public void Back()
    {
        if (waitingFor.HasValue)
        {
            // B may be what the player binds on the pad: the wait takes it in Update. Esc still gives up.
            if (waitingForPad && !Engine.Input.GetKeyDown(Key.Escape)) return;
            StopWaiting();
            return;
        }
        Close();
    }

    public void MusicDown() => SetMusic(GameSettings.MusicVolume(Engine.Store) - VolumeStep);
    public void MusicUp() => SetMusic(GameSettings.MusicVolume(Engine.Store) + VolumeStep);
    public void EffectsDown() => SetEffects(GameSettings.EffectsVolume(Engine.Store) - VolumeStep);
    public void EffectsUp() => SetEffects(GameSettings.EffectsVolume(Engine.Store) + VolumeStep);

    public void ToggleFullscreen()
    {
        Engine.App.Fullscreen = !Engine.App.Fullscreen;
        Refresh();
    }

    public void ChooseKey(GameOperation op) { if (!waitingFor.HasValue) Wait(op, pad: false); }
    public void ChoosePadButton(GameOperation op) { if (!waitingFor.HasValue) Wait(op, pad: true); }

    public void ResetBindings()
    {
        if (waitingFor.HasValue) StopWaiting();
        Bindings.ResetToDefaults();
        Bindings.Save(Engine.Store);
        Refresh();
    }

    protected override void Update()
    {
        if (!waitingFor.HasValue || Time.FrameCount == waitStartedFrame || !IsShown) return;
        var op = waitingFor.Value;
        var input = Engine.Input;
        if (waitingForPad)
        {
            for (var b = (PadButton)0; b < PadButton.Count; b++)
            {
                if (!input.Pad.GetButtonDown(b)) continue;
                Bind(() => Bindings.BindPad(op, b));
                return;
            }
            return;
        }
        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            if (!input.GetKeyDown(k) || !KeyBindings.CanBind(k)) continue;
            Bind(() => Bindings.BindKey(op, k));
            return;
        }
    }

    private void Bind(Func<bool> bind)
    {
        if (bind()) Bindings.Save(Engine.Store);
        StopWaiting();
    }

    private void StopWaiting()
    {
        waitingFor = null;
        Refresh();
        // Arrows pressed while waiting may have moved the focus: back to the binding just chosen.
        if (waitingButton != null && !waitingButton.IsDestroyed && waitingButton.IsActiveAndEnabled) Engine.UI.Focus(waitingButton);
        waitingButton = null;
    }

    private void Wait(GameOperation op, bool pad)
    {
        waitingFor = op;
        waitingForPad = pad;
        waitStartedFrame = Time.FrameCount;
        waitingButton = Engine.UI.Focused;
        Refresh();
    }

    /// <summary>A button's action, unless a binding is being chosen: then Enter or A is the key to bind, not a click.</summary>
    public Action UnlessWaiting(Action action) => () => { if (!waitingFor.HasValue) action(); };

    private void SetMusic(int percent)
    {
        GameSettings.SetMusicVolume(Engine.Store, percent);
        SoundMix.Apply(Runtime!);
        Refresh();
    }

    private void SetEffects(int percent)
    {
        GameSettings.SetEffectsVolume(Engine.Store, percent);
        SoundMix.Apply(Runtime!);
        Refresh();
    }

    public void Refresh()
    {
        var store = Engine.Store;
        if (musicValue != null) musicValue.Text = Percent(GameSettings.MusicVolume(store));
        if (effectsValue != null) effectsValue.Text = Percent(GameSettings.EffectsVolume(store));
        if (fullscreenValue != null) fullscreenValue.Text = Engine.App.Fullscreen ? "ON" : "OFF";
        var b = Engine.FindComponent<InputBindings>()?.Bindings;
        if (b == null) return;
        for (var i = 0; i < keyCaptions.Length && i < KeyBindings.OperationCount; i++)
        {
            var op = (GameOperation)i;
            var waitingHere = waitingFor == op;
            keyCaptions[i].Text = waitingHere && !waitingForPad ? PressKeyText : KeyName(b.KeyFor(op));
            if (i < padCaptions.Length) padCaptions[i].Text = waitingHere && waitingForPad ? PressButtonText : ButtonName(b.PadFor(op));
        }
    }

    private static string Percent(int value) => value.ToString(CultureInfo.InvariantCulture) + "%";

    public static string OperationName(GameOperation op) => op switch
    {
        GameOperation.Left => "Walk left",
        GameOperation.Right => "Walk right",
        GameOperation.Squat => "Squat, pipe",
        GameOperation.Jump => "Jump",
        GameOperation.RunAndFire => "Run and fire",
        _ => "Pause",
    };

    public static string KeyName(Key key) => key switch
    {
        >= Key.D0 and <= Key.D9 => ((int)(key - Key.D0)).ToString(CultureInfo.InvariantCulture),
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        _ => key.ToString(),
    };

    public static string ButtonName(PadButton button) => button switch
    {
        PadButton.LeftShoulder => "LB",
        PadButton.RightShoulder => "RB",
        PadButton.DPadUp => "D-pad up",
        PadButton.DPadDown => "D-pad down",
        PadButton.DPadLeft => "D-pad left",
        PadButton.DPadRight => "D-pad right",
        PadButton.StickUp => "Stick up",
        PadButton.StickDown => "Stick down",
        PadButton.StickLeft => "Stick left",
        PadButton.StickRight => "Stick right",
        _ => button.ToString(),
    };
}
