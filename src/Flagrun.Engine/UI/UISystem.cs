using Flagrun.Engine.Core;
using Flagrun.Engine.Input;
using Microsoft.Xna.Framework;

namespace Flagrun.Engine.UI;

/// <summary>
/// The interface's share of each frame, run before the updates: pointer events to the topmost element under
/// each pointer (mouse and every finger on its own), and keyboard/gamepad focus among the buttons of the
/// topmost shown <see cref="UIPanel"/>. Works at any time scale, so paused panels answer.
/// </summary>
public sealed class UISystem
{
    // The drawing area's: the interface lays out on the same screen.
    public const int DefaultScreenWidth = Rendering.RenderWorld.DefaultScreenWidth;
    public const int DefaultScreenHeight = Rendering.RenderWorld.DefaultScreenHeight;

    private readonly EngineRuntime runtime;
    private readonly List<Canvas> canvases = new();
    private readonly Dictionary<int, PointerTrack> tracks = new();
    private readonly List<int> goneTracks = new();
    private readonly List<UIButton> navigable = new();
    private readonly List<UIPanel> panelScratch = new();
    private readonly PointerEvent pointerEvent = new();
    private UIPanel? focusPanel;
    // The last TopPanel answer and what it was read from: the walk is skipped while nothing changed.
    private UIPanel? topPanel;
    private bool topPanelKnown;
    private int topPanelStructure, topPanelActivity, topPanelUi;
    private int uiVersion;
    private int layoutVersion;

    internal UISystem(EngineRuntime runtime) { this.runtime = runtime; }

    public int ScreenWidth => runtime.Rendering.ScreenWidth;
    public int ScreenHeight => runtime.Rendering.ScreenHeight;

    public IReadOnlyList<Canvas> Canvases => canvases;
    /// <summary>The button keyboard and pad act on (null without a panel to navigate).</summary>
    public UIButton? Focused { get; private set; }
    /// <summary>The focus highlight shows once the keyboard or pad is used, and hides again at a pointer press.</summary>
    public bool ShowFocus { get; private set; }

    /// <summary>
    /// The old button is told while Focused still names it, the new one once Focused has changed.
    /// Passing null clears the focus.
    /// </summary>
    public void Focus(UIButton? button)
    {
        if (Focused == button) return;
        Focused?.SetFocused(false);
        Focused = button;
        button?.SetFocused(true);
    }

    internal void Register(Canvas canvas)
    {
        if (canvases.Contains(canvas)) return;
        canvases.Add(canvas);
        uiVersion++;
    }

    internal void Unregister(Canvas canvas)
    {
        if (canvases.Remove(canvas)) uiVersion++;
    }

    /// <summary>A canvas's order or a button's interactable flag changed: what the keyboard focuses may change.</summary>
    internal void MarkChanged() => uiVersion++;

    /// <summary>A rectangle, a canvas's scaling or a graphic's pointer flag changed: what a pointer is over may change.</summary>
    internal void MarkLayoutChanged() => layoutVersion++;

    /// <summary>The topmost element under a screen point that stops pointers, or null.</summary>
    public GameObject? Raycast(Vector2 screenPoint)
    {
        SortCanvases();
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled) continue;
            var hit = HitTree(c.GameObject, screenPoint);
            if (hit != null) return hit;
        }
        return null;
    }

    internal void ProcessInput()
    {
        var input = runtime.Input;
        DispatchPointers(input);
        Navigate(input);
    }

    // Pointers.
    private void DispatchPointers(InputState input)
    {
        foreach (var id in tracks.Keys) goneTracks.Add(id);
        var pointers = input.Pointers;
        for (var i = 0; i < pointers.Count; i++)
        {
            var p = pointers[i];
            goneTracks.Remove(p.Id);
            if (!tracks.TryGetValue(p.Id, out var track)) tracks[p.Id] = track = new PointerTrack();
            var target = TargetUnder(p, track);
            Prepare(p, track, target);

            if (!p.WentUp && target != track.Hovered)
            {
                Send(track.Hovered, PointerKind.Exit);
                track.Hovered = target;
                Send(target, PointerKind.Enter);
            }
            if (p.WentDown)
            {
                ShowFocus = false;
                Focused?.RefreshLook();
                track.Pressed = target;
                track.PressPosition = p.Position;
                pointerEvent.Pressed = target;
                pointerEvent.PressPosition = p.Position;
                Send(target, PointerKind.Down);
            }
            else if (p.IsDown && p.Delta != Vector2.Zero && track.Pressed != null)
                Send(track.Pressed, PointerKind.Drag);

            if (p.WentUp)
            {
                var pressedOn = track.Pressed;
                track.Pressed = null;
                Send(pressedOn, PointerKind.Up);
                if (pressedOn != null && pressedOn == target) Send(pressedOn, PointerKind.Click);
                if (!p.IsMouse)
                {
                    // A lifted finger leaves whatever it was over.
                    Send(track.Hovered, PointerKind.Exit);
                    tracks.Remove(p.Id);
                    continue;
                }
                if (target != track.Hovered)
                {
                    Send(track.Hovered, PointerKind.Exit);
                    track.Hovered = target;
                    Send(target, PointerKind.Enter);
                }
            }
        }
        // A mouse that left the window leaves its element too.
        foreach (var id in goneTracks)
        {
            var track = tracks[id];
            Send(track.Hovered, PointerKind.Exit);
            tracks.Remove(id);
        }
        goneTracks.Clear();
    }

    /// <summary>
    /// What the pointer is over: the last answer while the pointer stands still and nothing it was read from
    /// changed (hit-testing every element under every canvas each frame was most of a frame with a mouse).
    /// </summary>
    private GameObject? TargetUnder(Pointer p, PointerTrack track)
    {
        var objects = runtime.Objects;
        var key = new TargetKey(BitConverter.SingleToInt32Bits(p.Position.X), BitConverter.SingleToInt32Bits(p.Position.Y),
            objects.StructureVersion, objects.ActivityVersion, uiVersion, layoutVersion, ScreenWidth, ScreenHeight);
        if (track.TargetKnown && track.TargetKey == key) return track.Target;
        var target = HandlerFor(Raycast(p.Position));
        // The handlers run later; whatever they change bumps a version and the next frame looks again.
        (track.Target, track.TargetKey, track.TargetKnown) = (target, key, true);
        return target;
    }

    private void Prepare(Pointer p, PointerTrack track, GameObject? hovered)
    {
        pointerEvent.PointerId = p.Id;
        pointerEvent.Position = p.Position;
        pointerEvent.Delta = p.Delta;
        pointerEvent.PressPosition = track.PressPosition;
        pointerEvent.Hovered = hovered;
        pointerEvent.Pressed = track.Pressed;
    }

    private void Send(GameObject? go, PointerKind kind)
    {
        // Checked at each send, because a handler called earlier in the frame may have destroyed
        // or switched off the element.
        if (go == null || go.IsDestroyed || !go.ActiveInHierarchy) return;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not IPointerHandler h || !c.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case PointerKind.Enter: h.OnPointerEnter(pointerEvent); break;
                    case PointerKind.Exit: h.OnPointerExit(pointerEvent); break;
                    case PointerKind.Down: h.OnPointerDown(pointerEvent); break;
                    case PointerKind.Up: h.OnPointerUp(pointerEvent); break;
                    case PointerKind.Drag: h.OnPointerDrag(pointerEvent); break;
                    case PointerKind.Click: h.OnPointerClick(pointerEvent); break;
                }
            }
            catch (Exception e) { runtime.Log.Exception(e, $"pointer {kind} on {c}"); }
            // A handler can change the components of its own object, so the loop position is taken
            // anew after the call.
            i = SceneObjects.IndexAfterCall(go, i, c);
        }
    }

    /// <summary>The hit element itself when it handles pointers, else its nearest ancestor that does.</summary>
    private static GameObject? HandlerFor(GameObject? hit)
    {
        for (var t = hit?.Transform; t != null; t = t.Parent)
            if (HasHandler(t.GameObject)) return t.GameObject;
        return null;
    }

    private static bool HasHandler(GameObject go)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is IPointerHandler && components[i].IsActiveAndEnabled) return true;
        return false;
    }

    // Children are drawn over their parents and later siblings over earlier ones: test in reverse.
    private static GameObject? HitTree(GameObject go, Vector2 point)
    {
        if (!go.ActiveInHierarchy) return null;
        var children = go.Transform.Children;
        // Children are tested before this object's own rectangle is looked at, so a child lying
        // outside its parent can still be hit.
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = HitTree(children[i].GameObject, point);
            if (hit != null) return hit;
        }
        return StopsPointers(go) && go.GetComponent<UIRect>() is { } rect && rect.Contains(point) ? go : null;
    }

    private static bool StopsPointers(GameObject go)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            // For a graphic RaycastTarget decides, even if the same component handles pointers;
            // other components count when they are handlers.
            if (c is UIGraphic g ? g.RaycastTarget : c is IPointerHandler) return true;
        }
        return false;
    }

    // Keyboard and pad.
    private void Navigate(InputState input)
    {
        var panel = TopPanel();
        if (panel != focusPanel)
        {
            focusPanel = panel;
            // A new panel starts on its DefaultButton if that can be used now, else on its first
            // usable button in tree order.
            Focus(panel == null ? null : panel.DefaultButton is { } d && IsNavigable(d, panel) ? d : FirstButton(panel));
        }
        if (panel == null) return;
        // The focused button may have been disabled, hidden or destroyed while the panel stayed
        // the same.
        if (Focused == null || !IsNavigable(Focused, panel)) Focus(FirstButton(panel));

        var direction = NavigationDirection(input);
        if (direction != Vector2.Zero)
        {
            ShowFocus = true;
            var next = Focused == null ? FirstButton(panel) : Neighbour(Focused, direction);
            if (next != null) Focus(next);
            // Needed when there is no neighbour: Focus is not called then, yet ShowFocus may just
            // have changed.
            Focused?.RefreshLook();
        }
        if (input.GetKeyDown(Key.Enter) || input.Pad.GetButtonDown(PadButton.A))
        {
            ShowFocus = true;
            Focused?.RefreshLook();
            // Same guard as a pointer click: a failing handler costs the click, not the frame.
            try { Focused?.Click(); }
            catch (Exception e) { runtime.Log.Exception(e, $"click on {Focused}"); }
        }
        // The click above may have closed the panel, and a back press in the same frame must then
        // not reach it.
        if (input.BackPressed && panel == focusPanel && panel.IsActiveAndEnabled)
        {
            try { panel.RaiseBack(); }
            catch (Exception e) { runtime.Log.Exception(e, $"back on {panel}"); }
        }
    }

    /// <summary>Screen direction (y down) asked for this frame, or zero.</summary>
    private static Vector2 NavigationDirection(InputState input)
    {
        var pad = input.Pad;
        // The tests run in a fixed order and the first match wins: up and right pressed in the
        // same frame give up, never a diagonal.
        if (input.GetKeyDown(Key.Up) || pad.GetButtonDown(PadButton.DPadUp) || pad.GetButtonDown(PadButton.StickUp)) return -Vector2.UnitY;
        if (input.GetKeyDown(Key.Down) || pad.GetButtonDown(PadButton.DPadDown) || pad.GetButtonDown(PadButton.StickDown)) return Vector2.UnitY;
        if (input.GetKeyDown(Key.Left) || pad.GetButtonDown(PadButton.DPadLeft) || pad.GetButtonDown(PadButton.StickLeft)) return -Vector2.UnitX;
        if (input.GetKeyDown(Key.Right) || pad.GetButtonDown(PadButton.DPadRight) || pad.GetButtonDown(PadButton.StickRight)) return Vector2.UnitX;
        return Vector2.Zero;
    }

    /// <summary>The topmost shown panel that has a clickable button: highest canvas first, then the last drawn.</summary>
    private UIPanel? TopPanel()
    {
        var objects = runtime.Objects;
        if (topPanelKnown && topPanelStructure == objects.StructureVersion && topPanelActivity == objects.ActivityVersion && topPanelUi == uiVersion)
            return topPanel;
        topPanel = FindTopPanel();
        topPanelKnown = true;
        (topPanelStructure, topPanelActivity, topPanelUi) = (objects.StructureVersion, objects.ActivityVersion, uiVersion);
        return topPanel;
    }

    private UIPanel? FindTopPanel()
    {
        SortCanvases();
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled) continue;
            panelScratch.Clear();
            CollectActive(c.GameObject, panelScratch);
            for (var j = panelScratch.Count - 1; j >= 0; j--)
            {
                var p = panelScratch[j];
                if (p.IsActiveAndEnabled && FirstButton(p) != null) { panelScratch.Clear(); return p; }
            }
        }
        panelScratch.Clear();
        return null;
    }

    private UIButton? FirstButton(UIPanel panel)
    {
        CollectButtons(panel);
        return navigable.Count > 0 ? navigable[0] : null;
    }

    private void CollectButtons(UIPanel panel)
    {
        navigable.Clear();
        CollectActive(panel.GameObject, navigable);
        // Runs backwards so that a removal does not shift entries still to be tested.
        for (var i = navigable.Count - 1; i >= 0; i--)
            if (!IsNavigable(navigable[i], panel)) navigable.RemoveAt(i);
    }

    // Index loops: enumerating children through their interface would allocate every frame.
    private static void CollectActive<T>(GameObject go, List<T> into) where T : class
    {
        // Adds a parent's components before its children's and earlier siblings first, which is
        // the order FirstButton and TopPanel rely on. Disabled components are included, so callers
        // filter them out.
        if (!go.ActiveInHierarchy) return;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) into.Add(t);
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) CollectActive(children[i].GameObject, into);
    }

    /// <summary>
    /// The parent search must give this very panel, which keeps out buttons that belong to another
    /// panel nested inside it.
    /// </summary>
    private static bool IsNavigable(UIButton b, UIPanel panel)
        => b.Interactable && b.IsActiveAndEnabled && !b.IsDestroyed && b.GetComponentInParent<UIPanel>() == panel;

    /// <summary>The nearest button in a direction, preferring those straight ahead.</summary>
    private UIButton? Neighbour(UIButton from, Vector2 direction)
    {
        if (focusPanel == null) return null;
        CollectButtons(focusPanel);
        var origin = from.GetComponent<UIRect>()?.GetScreenRect().Center ?? Vector2.Zero;
        UIButton? best = null;
        var bestScore = float.MaxValue;
        foreach (var b in navigable)
        {
            if (b == from) continue;
            var d = (b.GetComponent<UIRect>()?.GetScreenRect().Center ?? Vector2.Zero) - origin;
            var along = Vector2.Dot(d, direction);
            // Drops buttons behind the origin or level with it; half a unit of slack absorbs
            // rounding in the centres.
            if (along <= 0.5f) continue;
            var across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            // Sideways distance counts double. Going right, a button at offset (100, 0) scores
            // 100, while one at (40, 40) scores 40 + 2 * 40 = 120 and loses although it is nearer.
            // On a tie the earlier button in tree order stays.
            var score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = b; }
        }
        // Null when nothing lies that way; the caller then leaves the focus where it is, so there
        // is no wrap-around.
        return best;
    }

    private void SortCanvases()
    {
        // Re-sorted each time: orders may change and the list is short. Insertion sort keeps equal orders stable.
        for (var i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            var j = i - 1;
            // The strict comparison is what keeps equal orders in place: A(0), B(5), C(0) becomes
            // A, C, B, and C, coming later than A, is searched before it.
            while (j >= 0 && canvases[j].SortOrder > c.SortOrder) { canvases[j + 1] = canvases[j]; j--; }
            canvases[j + 1] = c;
        }
    }

    private enum PointerKind { Enter, Exit, Down, Up, Drag, Click }

    private sealed class PointerTrack
    {
        public GameObject? Hovered;
        public GameObject? Pressed;
        public Vector2 PressPosition;
        public GameObject? Target;
        public TargetKey TargetKey;
        public bool TargetKnown;
    }

    private readonly record struct TargetKey(int X, int Y, int Structure, int Activity, int Ui, int Layout, int ScreenWidth, int ScreenHeight);
}
