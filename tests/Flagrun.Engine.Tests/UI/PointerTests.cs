/*
 * Checks how pointer input reaches UI elements: which element lies under a point, which events it
 * hears and when a button counts as clicked. Tests place elements, feed moves, presses and
 * releases through the scene's input, step frames and compare what the handlers wrote down. Two
 * helper components do the writing: Recorder logs every event with its local point, HoverNote logs
 * enters and exits into a shared list. The input calls are seen by the handlers when a frame runs,
 * while Raycast answers straight away.
 */
using Flagrun.Engine.Core;
using Flagrun.Engine.UI;
using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Tests.UI;

public class PointerTests
{
    /// <summary>Writes down every pointer event with the local point it converts to.</summary>
    private sealed class Recorder : Component, IPointerHandler
    {
        public readonly List<string> Events = new();
        private void Note(string kind, PointerEvent e)
        {
            // The point is relative to this element's own rectangle, so the object needs a UIRect,
            // and a pointer far outside still gives a usable value such as 400,-50.
            e.ScreenToLocal(GetRequiredComponent<UIRect>(), out var p);
            Events.Add($"{Name} {kind} #{e.PointerId} {p.X:0},{p.Y:0}");
        }
        public void OnPointerDown(PointerEvent e) => Note("down", e);
        public void OnPointerUp(PointerEvent e) => Note("up", e);
        public void OnPointerEnter(PointerEvent e) => Note("enter", e);
        public void OnPointerExit(PointerEvent e) => Note("exit", e);
        public void OnPointerDrag(PointerEvent e) => Note("drag", e);
        public void OnPointerClick(PointerEvent e) => Note("click", e);
    }

    // Screen 800×480 at one pixel per unit: canvas point (x, y) is screen (x, 480 − y).
    private static Vector2 S(float x, float y) => new(x, 480 - y);

    /// <summary>
    /// The raycasts are made without a frame in between, so they have to reflect the latest
    /// activation, position and sort order.
    /// </summary>
    [Fact]
    public void Hit_testing_picks_the_topmost_element()
    {
        using var scene = new UITestScene();
        var front = scene.AddCanvas("front", sortOrder: 10);
        var back = scene.AddCanvas("back", sortOrder: 0);
        // In canvas units this spans x 50 to 150 and the later sibling 80 to 180, so 120 and 100
        // lie in both and 60 in this one alone. The child covers 90 to 110.
        var under = UITestScene.Image(back.GameObject, "under", Vector2.Zero, new Vector2(100, 100), new Vector2(100, 100));
        var sibling = UITestScene.Image(back.GameObject, "later", Vector2.Zero, new Vector2(130, 100), new Vector2(100, 100));
        var child = UITestScene.Image(under.GameObject, "child", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(20, 20));
        var overlay = UITestScene.Image(front.GameObject, "overlay", Vector2.Zero, new Vector2(400, 100), new Vector2(100, 100));
        // The label spans 75 to 125 on the front canvas and so lies above the point (100, 100)
        // that is tested repeatedly below.
        var caption = UITestScene.Element(front.GameObject, "caption", Vector2.Zero, new Vector2(100, 100), new Vector2(50, 50))
            .GameObject.AddComponent<UILabel>(); // labels let pointers through
        var ui = scene.Runtime.UI;

        Assert.Same(sibling.GameObject, ui.Raycast(S(120, 100)));   // later sibling over earlier
        Assert.Same(under.GameObject, ui.Raycast(S(60, 100)));
        Assert.Same(sibling.GameObject, ui.Raycast(S(100, 100)));   // the child is covered by the later sibling
        sibling.GameObject.SetActive(false);
        Assert.Same(child.GameObject, ui.Raycast(S(100, 100)));     // child over parent
        // Moved through its transform instead of its anchored position; hit testing must follow
        // either.
        overlay.Transform.LocalPosition = new Vector3(100, 100, 0);
        Assert.Same(overlay.GameObject, ui.Raycast(S(100, 100)));   // higher canvas wins, though made first
        overlay.RaycastTarget = false;
        Assert.Same(child.GameObject, ui.Raycast(S(100, 100)));
        // The overlay stops pointers again, but its canvas now lies below the other one, so the
        // child wins on canvas order alone.
        front.SortOrder = -1;
        overlay.RaycastTarget = true;
        Assert.Same(child.GameObject, ui.Raycast(S(100, 100)));
        Assert.Null(ui.Raycast(S(700, 400)));
        Assert.NotNull(caption);
    }

    /// <summary>Notes enters and exits in one list shared by every element.</summary>
    private sealed class HoverNote : Component, IPointerHandler
    {
        /// <summary>
        /// Has to be set before the first frame delivers an event; the Panel helper does so right
        /// after adding the component.
        /// </summary>
        public List<string> Shared = null!;
        public void OnPointerEnter(PointerEvent e) => Shared.Add("+" + Name);
        public void OnPointerExit(PointerEvent e) => Shared.Add("-" + Name);
        public void OnPointerDown(PointerEvent e) { }
        public void OnPointerUp(PointerEvent e) { }
        public void OnPointerDrag(PointerEvent e) { }
        public void OnPointerClick(PointerEvent e) { }
    }

    /// <summary>
    /// Hover must be worked out again when the layout changes, not just when the mouse moves, or a
    /// handler would keep believing the mouse is over it.
    /// </summary>
    [Fact]
    public void A_mouse_standing_still_follows_every_change_to_what_lies_under_it()
    {
        using var scene = new UITestScene();
        var back = scene.AddCanvas("back");
        var front = scene.AddCanvas("front", sortOrder: 5);
        var notes = new List<string>();
        HoverNote Panel(Canvas canvas, string name, Vector2 at)
        {
            var note = UITestScene.Image(canvas.GameObject, name, Vector2.Zero, at, new Vector2(100, 100)).GameObject.AddComponent<HoverNote>();
            note.Shared = notes;
            return note;
        }
        var a = Panel(back, "a", new Vector2(100, 100));
        var b = Panel(front, "b", new Vector2(400, 100));
        UIRect Rect(HoverNote r) => r.GetRequiredComponent<UIRect>();
        // What the last enter names, unless its exit followed (a disabled handler hears neither).
        string? Over()
        {
            // The frame delivers the pending enters and exits. The whole list is then replayed: a
            // plus sets the name, a minus clears it if it is the current one, so it does not
            // matter whether the old element's exit comes before or after the new one's enter.
            scene.Host.Step();
            string? over = null;
            foreach (var n in notes)
                if (n[0] == '+') over = n[1..];
                else if (n[1..] == over) over = null;
            return over;
        }
        scene.Input.PointerMove(0, S(100, 100));
        Assert.Equal("a", Over());

        // The mouse never moves again; each change alone decides what it is over.
        var changes = new (string What, Action Change, string? Expected)[]
        {
            ("moved over it", () => Rect(b).AnchoredPosition = new Vector2(120, 100), "b"),
            ("moved away", () => Rect(b).AnchoredPosition = new Vector2(400, 100), "a"),
            ("grown over it", () => Rect(b).SizeDelta = new Vector2(700, 100), "b"),
            // Its handler alone would still stop pointers.
            ("stops no pointers", () => { b.Enabled = false; b.GetRequiredComponent<UIImage>().RaycastTarget = false; }, "a"),
            ("stops them again", () => { b.GetRequiredComponent<UIImage>().RaycastTarget = true; b.Enabled = true; }, "b"),
            ("its canvas lowered", () => front.SortOrder = -1, "a"),
            ("its canvas raised", () => front.SortOrder = 5, "b"),
            ("hidden", () => b.GameObject.SetActive(false), "a"),
            ("shown", () => b.GameObject.SetActive(true), "b"),
            ("pivot moved", () => Rect(b).Pivot = new Vector2(0, 0.5f), "a"),
            ("scaled down", () => { Rect(b).Pivot = new Vector2(0.5f, 0.5f); b.Transform.LocalScale = new Vector3(0.1f, 0.1f, 1); }, "a"),
            ("scaled back", () => b.Transform.LocalScale = Vector3.One, "b"),
            ("the window resized", () => scene.Runtime.Rendering.SetScreenSize(1600, 960), null),
            ("the window back", () => scene.Runtime.Rendering.SetScreenSize(800, 480), "b"),
            ("removed", () => scene.Runtime.DestroyNow(b.GameObject), "a"),
            ("the canvas scaled", () => back.ScaleWithScreenSize = false, "a"),
            ("re-anchored away", () => Rect(a).AnchorMin = Rect(a).AnchorMax = new Vector2(1, 1), null),
        };
        foreach (var (what, change, expected) in changes)
        {
            change();
            // The message calls Over as well, and it is built before the check runs, so every pass
            // steps two frames even when it succeeds. The second must not change what the mouse is
            // over.
            Assert.True(expected == Over(), $"after '{what}' the mouse is over {Over() ?? "nothing"}");
        }
    }

    /// <summary>
    /// The element that was pressed keeps receiving the drag and the release after the pointer has
    /// left it, as a thumb pad needs. A click follows only if the release happens over it.
    /// </summary>
    [Fact]
    public void Down_drag_up_and_click_go_to_the_pressed_element_with_local_points()
    {
        using var scene = new UITestScene();
        var canvas = scene.AddCanvas("hud");
        var pad = UITestScene.Image(canvas.GameObject, "pad", Vector2.Zero, new Vector2(200, 200), new Vector2(300, 300))
            .GameObject.AddComponent<Recorder>();

        // The pad's centre is (200, 200), so this point is (-50, -110) from it; the later moves
        // give (60, -50) and (400, -50), the last one beyond the pad's half width of 150.
        scene.Input.PointerDown(1, S(150, 90));
        scene.Host.Step();
        scene.Input.PointerMove(1, S(260, 150));
        scene.Host.Step();
        scene.Host.Step(); // no move, no drag
        scene.Input.PointerMove(1, S(600, 150)); // dragged off the pad: still its drag
        scene.Host.Step();
        scene.Input.PointerUp(1);
        scene.Host.Step();
        Assert.Equal(
        [
            "pad enter #1 -50,-110", "pad down #1 -50,-110",
            "pad drag #1 60,-50",
            "pad exit #1 400,-50", "pad drag #1 400,-50",
            "pad up #1 400,-50",
        ], pad.Events);

        pad.Events.Clear();
        // A finger released over the pad clicks it and then exits, because a lifted finger no
        // longer hovers.
        scene.Tap(S(200, 200), id: 2);
        Assert.Equal(["pad enter #2 0,0", "pad down #2 0,0", "pad up #2 0,0", "pad click #2 0,0", "pad exit #2 0,0"], pad.Events);
    }

    /// <summary>
    /// A is centred at (600, 60) and B at (720, 60), so the second finger ends up 120 to the right
    /// of A. A still gets that finger's drag and release but no click; B hears an enter and an exit
    /// but no down, since the press did not start there.
    /// </summary>
    [Fact]
    public void Fingers_are_tracked_apart_and_sliding_onto_a_button_enters_it()
    {
        using var scene = new UITestScene();
        var canvas = scene.AddCanvas("hud");
        var a = UITestScene.Image(canvas.GameObject, "A", new Vector2(1, 0), new Vector2(-200, 60), new Vector2(80, 80)).GameObject.AddComponent<Recorder>();
        var b = UITestScene.Image(canvas.GameObject, "B", new Vector2(1, 0), new Vector2(-80, 60), new Vector2(80, 80)).GameObject.AddComponent<Recorder>();
        var pad = UITestScene.Image(canvas.GameObject, "pad", Vector2.Zero, new Vector2(150, 150), new Vector2(200, 200)).GameObject.AddComponent<Recorder>();

        scene.Input.PointerDown(1, S(100, 150));   // left thumb on the pad
        scene.Input.PointerDown(2, S(600, 60));    // right thumb on A
        scene.Host.Step();
        scene.Input.PointerMove(2, S(720, 60));    // slides onto B
        scene.Host.Step();
        // Lifting this finger leaves the first one down, and the pad's list must hold events of
        // pointer 1 alone.
        scene.Input.PointerUp(2);
        scene.Host.Step();
        scene.Input.PointerUp(1);
        scene.Host.Step();

        Assert.Equal(["A enter #2 0,0", "A down #2 0,0", "A exit #2 120,0", "A drag #2 120,0", "A up #2 120,0"], a.Events);
        Assert.Equal(["B enter #2 0,0", "B exit #2 0,0"], b.Events);
        Assert.Equal(["pad enter #1 -50,0", "pad down #1 -50,0", "pad up #1 -50,0", "pad click #1 -50,0", "pad exit #1 -50,0"], pad.Events);
    }

    /// <summary>
    /// No press is involved: the enter comes from moving onto the item and the exit from moving
    /// off, 200 units away in both directions.
    /// </summary>
    [Fact]
    public void A_mouse_hovers_enters_and_exits_without_pressing()
    {
        using var scene = new UITestScene();
        var canvas = scene.AddCanvas("menu");
        var item = UITestScene.Image(canvas.GameObject, "item", Vector2.Zero, new Vector2(100, 100), new Vector2(50, 50)).GameObject.AddComponent<Recorder>();
        scene.Input.PointerMove(0, S(100, 100));
        scene.Host.Step();
        scene.Input.PointerMove(0, S(300, 300));
        scene.Host.Step();
        Assert.Equal(["item enter #0 0,0", "item exit #0 200,200"], item.Events);
    }

    /// <summary>
    /// The stages share one button and one counter, so each expected count includes the clicks
    /// before it.
    /// </summary>
    [Fact]
    public void A_button_clicks_on_release_over_it_and_never_while_not_interactable()
    {
        using var scene = new UITestScene();
        var canvas = scene.AddCanvas("panel");
        var button = UITestScene.Button(canvas.GameObject, "RestartButton", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 40));
        var pressedSprite = UITestScene.SolidSprite("pressed");
        var normalSprite = UITestScene.SolidSprite("normal");
        var image = button.GetRequiredComponent<UIImage>();
        image.Sprite = normalSprite;
        button.PressedSprite = pressedSprite;
        var clicks = 0;
        button.Clicked += () => clicks++;
        // In screen pixels; halfway down the 480-high screen the vertical flip changes nothing, so
        // S is not needed.
        var centre = new Vector2(400, 240);

        button.Interactable = false;
        scene.Tap(centre);
        // Calling Click directly obeys the same rule as a tap and reports by its result that
        // nothing happened.
        Assert.False(button.Click());
        Assert.Equal(0, clicks);
        Assert.Equal(button.DisabledTint, image.Tint);

        button.Interactable = true;
        scene.Input.PointerDown(1, centre);
        scene.Host.Step();
        // The pressed sprite shows while the button is held, and the release must bring the normal
        // one back.
        Assert.Same(pressedSprite, image.Sprite);
        scene.Input.PointerUp(1);
        scene.Host.Step();
        Assert.Equal(1, clicks);
        Assert.Same(normalSprite, image.Sprite);
        Assert.Equal(Color.White, image.Tint);

        // Pressed, then slid off before release: no click.
        scene.Input.PointerDown(1, centre);
        scene.Host.Step();
        scene.Input.PointerMove(1, new Vector2(10, 10));
        scene.Host.Step();
        scene.Input.PointerUp(1);
        scene.Host.Step();
        Assert.Equal(1, clicks);

        // The click works at time scale 0, as paused panels need.
        scene.Runtime.Clock.TimeScale = 0;
        scene.Tap(centre);
        Assert.Equal(2, clicks);
    }

    /// <summary>
    /// Both changes arrive before the next frame, so comparing the button's state from frame to
    /// frame would miss them. The press must still be delivered as down, up and click within one
    /// frame.
    /// </summary>
    [Fact]
    public void A_mouse_click_pressed_and_released_between_two_frames_still_clicks_once()
    {
        using var scene = new UITestScene();
        var canvas = scene.AddCanvas("panel");
        var button = UITestScene.Button(canvas.GameObject, "OkButton", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 40));
        // It shares an object with the button, so both handlers there must hear the same events.
        var recorder = button.GameObject.AddComponent<Recorder>();
        var clicks = 0;
        button.Clicked += () => clicks++;
        var centre = new Vector2(400, 240);

        scene.Input.PointerMove(0, centre);
        scene.Host.Step();
        scene.Input.PointerClick(centre);
        scene.Host.Step();
        Assert.Equal(1, clicks);
        // Unlike a finger tap, the list has no exit at the end, because the mouse stays over the
        // button after its release.
        Assert.Equal(["OkButton enter #0 0,0", "OkButton down #0 0,0", "OkButton up #0 0,0", "OkButton click #0 0,0"], recorder.Events);
        // Reported once: the mouse hovers on, and no second click comes.
        scene.Host.Step(3);
        Assert.Equal(1, clicks);
        Assert.False(scene.Runtime.Input.Pointers[0].IsDown);

        // Off the button nothing is clicked.
        scene.Input.PointerClick(new Vector2(10, 10));
        scene.Host.Step();
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// One handler switches off its own object during dispatch and the other throws. The frame must
    /// finish both times, with the exception written to the runtime's log.
    /// </summary>
    [Fact]
    public void A_handler_that_hides_its_panel_or_throws_does_not_break_dispatch()
    {
        using var scene = new UITestScene();
        var canvas = scene.AddCanvas("panel");
        var close = UITestScene.Button(canvas.GameObject, "close", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 40));
        var broken = UITestScene.Button(canvas.GameObject, "broken", Vector2.Zero, new Vector2(50, 50), new Vector2(40, 40));
        close.Clicked += () => close.GameObject.SetActive(false);
        broken.Clicked += () => throw new InvalidOperationException("bad handler");
        scene.Tap(new Vector2(400, 240));
        Assert.False(close.GameObject.ActiveSelf);
        scene.Tap(S(50, 50));
        Assert.Contains(scene.Runtime.Log.Lines, l => l.Contains("bad handler"));
        // The hidden button no longer takes part in hit testing; the tap must simply pass without
        // an exception.
        scene.Tap(new Vector2(400, 240)); // over nothing now
    }
}
