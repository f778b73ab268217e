/*
 * Merges two views of the devices into one snapshot per frame: the state polled in Read, and
 * counts of events that arrive between reads. Key events pass through Map into the tap latch, and
 * left-button events are counted by the click watcher; Read drains both and combines them with the
 * poll. The latch and the last mouse state carry over from one Read to the next, so Read has to
 * run once a frame. Dispose detaches the event handlers and the watcher.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Flagrun.Engine.Input;

/// <summary>
/// Keyboard, mouse, touch and the first connected gamepad of a MonoGame window. While the window is
/// not active nothing reads as held, so keys cannot stick when focus comes back. A mouse click or a key
/// pressed and released between two frames is reported as such, not lost (the window's events are counted).
/// The pad is only polled: the platform raises no events for its buttons.
/// </summary>
public sealed class MonoGameInputSource : IInputSource, IDisposable
{
    private static readonly XnaKeys[] KeyMap = BuildKeyMap();
    /// <summary>
    /// Must stay below KeyMap: static initializers run in textual order, and BuildReverseMap reads
    /// KeyMap.
    /// </summary>
    private static readonly Key[] FromXna = BuildReverseMap();
    private readonly Game game;
    private readonly SdlMouseClicks? clicks;
    private readonly KeyTapLatch taps = new();
    private bool mouseWasPressed;

    public MonoGameInputSource(Game game)
    {
        this.game = game;
        // Null when the native entry points are not found; Read then takes zero counts and short
        // clicks go unreported.
        clicks = SdlMouseClicks.TryStart();
        game.Window.KeyDown += OnKeyDown;
        game.Window.KeyUp += OnKeyUp;
    }

    public void Dispose()
    {
        game.Window.KeyDown -= OnKeyDown;
        game.Window.KeyUp -= OnKeyUp;
        clicks?.Dispose();
    }

    private void OnKeyDown(object? sender, InputKeyEventArgs e) => taps.Note(Map(e.Key), true);
    private void OnKeyUp(object? sender, InputKeyEventArgs e) => taps.Note(Map(e.Key), false);

    /// <summary>
    /// A code outside the table becomes Key.None, which the latch ignores.
    /// </summary>
    private static Key Map(XnaKeys key) => (int)key >= 0 && (int)key < FromXna.Length ? FromXna[(int)key] : Key.None;

    public void Read(InputSnapshot into, long frame)
    {
        // Drained before the focus check, so clicks counted while the window is inactive do not
        // surface once it is active again.
        var (presses, releases) = clicks?.Take() ?? (0, 0);
        if (!game.IsActive)
        {
            // Returning here leaves the snapshot as the caller cleared it; the carried-over state
            // is dropped too, so no old press or tap shows up later.
            mouseWasPressed = false;
            taps.Reset();
            return;
        }
        var keyboard = Keyboard.GetState();
        for (var k = 1; k < KeyMap.Length; k++)
            into.Keys[k] = KeyMap[k] != XnaKeys.None && keyboard.IsKeyDown(KeyMap[k]);
        // Needs the finished poll: it compares it with the noted events and rewrites the array in
        // place.
        taps.Apply(into.Keys);

        var size = game.Window.ClientBounds;
        var mouse = Mouse.GetState(game.Window);
        var pressed = mouse.LeftButton == ButtonState.Pressed;
        // Up in the last read and up now, yet with 1 press and 1 release counted: a click the poll
        // missed. If either poll saw the button down, the ordinary state change already shows it.
        var clickedWithin = !pressed && !mouseWasPressed && presses > 0 && releases > 0;
        mouseWasPressed = pressed;
        // A pressed mouse is kept even outside the window, so a drag across the edge does not read
        // as a lift.
        if (mouse.X >= 0 && mouse.Y >= 0 && mouse.X < size.Width && mouse.Y < size.Height || pressed)
            into.Pointers.Add(new PointerSample(0, new Vector2(mouse.X, mouse.Y), pressed, clickedWithin));

        // Touch positions are scaled to this size, so it is set before the touches are read,
        // following any resize.
        TouchPanel.DisplayWidth = size.Width;
        TouchPanel.DisplayHeight = size.Height;
        foreach (var touch in TouchPanel.GetState())
        {
            // A lifted finger is left out; InputState takes its absence as the release.
            if (touch.State is TouchLocationState.Released or TouchLocationState.Invalid) continue;
            // Shifted by one because id 0 is the mouse: touch 0 becomes pointer 1.
            into.Pointers.Add(new PointerSample(touch.Id + 1, touch.Position, true));
        }

        ReadPad(into);
    }

    private static void ReadPad(InputSnapshot into)
    {
        for (var i = 0; i < GamePad.MaximumGamePadCount && i < 4; i++)
        {
            var pad = GamePad.GetState(i);
            if (!pad.IsConnected) continue;
            into.PadConnected = true;
            into.LeftStick = pad.ThumbSticks.Left;
            var b = into.PadButtons;
            b[(int)PadButton.A] = pad.Buttons.A == ButtonState.Pressed;
            b[(int)PadButton.B] = pad.Buttons.B == ButtonState.Pressed;
            b[(int)PadButton.X] = pad.Buttons.X == ButtonState.Pressed;
            b[(int)PadButton.Y] = pad.Buttons.Y == ButtonState.Pressed;
            b[(int)PadButton.Start] = pad.Buttons.Start == ButtonState.Pressed;
            b[(int)PadButton.Back] = pad.Buttons.Back == ButtonState.Pressed;
            b[(int)PadButton.LeftShoulder] = pad.Buttons.LeftShoulder == ButtonState.Pressed;
            b[(int)PadButton.RightShoulder] = pad.Buttons.RightShoulder == ButtonState.Pressed;
            b[(int)PadButton.DPadUp] = pad.DPad.Up == ButtonState.Pressed;
            b[(int)PadButton.DPadDown] = pad.DPad.Down == ButtonState.Pressed;
            b[(int)PadButton.DPadLeft] = pad.DPad.Left == ButtonState.Pressed;
            b[(int)PadButton.DPadRight] = pad.DPad.Right == ButtonState.Pressed;
            // Stops at the first connected pad; the Stick* entries stay unset here, as GamePadView
            // derives them from the stick.
            return;
        }
    }

    private static Key[] BuildReverseMap()
    {
        var reverse = new Key[256];
        for (var k = 1; k < KeyMap.Length; k++)
            if (KeyMap[k] != XnaKeys.None && (int)KeyMap[k] < reverse.Length) reverse[(int)KeyMap[k]] = (Key)k;
        return reverse;
    }

    private static XnaKeys[] BuildKeyMap()
    {
        // Keys given no entry stay XnaKeys.None, which Read reports as up.
        var map = new XnaKeys[(int)Key.Count];
        map[(int)Key.Left] = XnaKeys.Left;
        map[(int)Key.Right] = XnaKeys.Right;
        map[(int)Key.Up] = XnaKeys.Up;
        map[(int)Key.Down] = XnaKeys.Down;
        map[(int)Key.Space] = XnaKeys.Space;
        map[(int)Key.Enter] = XnaKeys.Enter;
        map[(int)Key.Escape] = XnaKeys.Escape;
        map[(int)Key.Tab] = XnaKeys.Tab;
        map[(int)Key.Backspace] = XnaKeys.Back;
        map[(int)Key.LeftShift] = XnaKeys.LeftShift;
        map[(int)Key.RightShift] = XnaKeys.RightShift;
        map[(int)Key.LeftControl] = XnaKeys.LeftControl;
        map[(int)Key.RightControl] = XnaKeys.RightControl;
        map[(int)Key.LeftAlt] = XnaKeys.LeftAlt;
        map[(int)Key.RightAlt] = XnaKeys.RightAlt;
        map[(int)Key.PageUp] = XnaKeys.PageUp;
        map[(int)Key.PageDown] = XnaKeys.PageDown;
        // These loops rely on both enums numbering each run consecutively: A + 25 must be Z, D0 +
        // 9 D9 and F1 + 11 F12.
        for (var i = 0; i < 26; i++) map[(int)Key.A + i] = XnaKeys.A + i;
        for (var i = 0; i < 10; i++) map[(int)Key.D0 + i] = XnaKeys.D0 + i;
        for (var i = 0; i < 12; i++) map[(int)Key.F1 + i] = XnaKeys.F1 + i;
        return map;
    }
}
