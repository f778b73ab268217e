/*
 * Tests sprite animation and particle bursts by stepping a headless host at 60 steps a second and
 * reading back what is shown. The animator tests cover frame timing, flag-driven transitions,
 * timelines and copies of a template, and one compares the quick in-step check with the full step
 * calculation. The burst test follows particles from launch to end, then measures allocations with
 * a drawer that keeps nothing. The static frames are shared and told apart by reference.
 */
using Flagrun.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Tests.Rendering;

public class AnimationTests
{
    /// <summary>
    /// Must stay above Frames: static fields are initialised in textual order, and Frame reads
    /// Sheet while Frames is being built. The 40 pixel width holds four frames of 10.
    /// </summary>
    private static readonly Texture Sheet = Texture.Solid("sheet.png", 40, 10, Color.White);
    private static Sprite Frame(int i) => new($"f_{i}", Sheet, new Rectangle(i * 10, 0, 10, 10), new Vector2(0.5f), 10);
    private static readonly Sprite[] Frames = { Frame(0), Frame(1), Frame(2), Frame(3) };

    [Fact]
    public void States_play_frames_at_their_rate_times_speed_and_stand_still_at_time_scale_zero()
    {
        using var host = TestHost.Create(); // 60 frames a second
        var go = host.Runtime.CreateObject("anim");
        var renderer = go.AddComponent<SpriteRenderer>();
        var animator = go.AddComponent<SpriteAnimator>();
        // Two frames at 10 a second make a pass of 0.2 s. Nothing calls Play for this state, so it
        // must start by itself on the first step.
        animator.AddState("walk", new SpriteAnimation("walk", Frames[..2], 10, loop: true));
        animator.AddState("jump", new SpriteAnimation("jump", Frames[2..], 10, loop: false)).Next = "walk";

        host.Step();
        Assert.Equal("walk", animator.CurrentStateName);
        Assert.Same(Frames[0], renderer.Sprite);
        host.Step(6); // 0.1166 s
        Assert.Same(Frames[1], renderer.Sprite);
        // 13 steps in all are 0.2167 s, which wraps past the 0.2 s pass to 0.0167 s, back in the
        // first frame.
        host.Step(6);
        Assert.Same(Frames[0], renderer.Sprite);

        animator.Speed = 2;
        // Three steps at double speed add 0.1 s, giving 0.3167 s, or 0.1167 s into the pass: the
        // second frame.
        host.Step(3);
        Assert.Same(Frames[1], renderer.Sprite);

        host.Runtime.Clock.TimeScale = 0;
        var shown = renderer.Sprite;
        host.Step(30);
        Assert.Same(shown, renderer.Sprite);
        animator.UseUnscaledTime = true;
        // Unscaled time runs on at speed 2 although the clock is stopped, so another 0.1 s passes
        // and the frame changes.
        host.Step(3);
        Assert.NotSame(shown, renderer.Sprite);
        host.Runtime.Clock.TimeScale = 1;
        animator.UseUnscaledTime = false;

        // A non-looping state runs once and goes on to its next state.
        animator.Speed = 1;
        animator.Play("jump");
        // Play shows the new state's first frame at once, before any step.
        Assert.Same(Frames[2], renderer.Sprite);
        host.Step(7);
        Assert.Equal("jump", animator.CurrentStateName);
        Assert.Same(Frames[3], renderer.Sprite);
        // 13 steps since Play are 0.2167 s, past the two jump frames' 0.2 s, so Next has taken
        // over.
        host.Step(6);
        Assert.Equal("walk", animator.CurrentStateName);
    }

    [Fact]
    public void Bool_flags_drive_transitions_and_timelines_report_progress_and_the_end()
    {
        using var host = TestHost.Create();
        var go = host.Runtime.CreateObject("banner");
        var animator = go.AddComponent<SpriteAnimator>();
        animator.UseUnscaledTime = true;
        var progress = new List<float>();
        var ended = 0;
        // These states have no animation, so the animator has to work without a sprite renderer on
        // the object.
        animator.AddState("idle");
        var show = animator.AddState("show");
        show.Duration = 0.5f;
        show.Timeline = progress.Add;
        show.Finished = () => ended++;
        animator.AddTransition("idle", "show", "start");
        // A null source state matches from any state, and the last argument makes the transition
        // wait for the flag to be false.
        animator.AddTransition(null, "idle", "start", false);

        host.Step();
        Assert.Equal("idle", animator.CurrentStateName);
        animator.SetBool("start", true);
        // SetBool takes the transition immediately; no step runs between the two lines.
        Assert.Equal("show", animator.CurrentStateName);
        host.Runtime.Clock.TimeScale = 0; // the banner plays while the game is frozen
        // 40 steps are 0.667 s, beyond the 0.5 s duration, so the end is passed with time to spare
        // and Finished must still be called just once.
        host.Step(40);
        Assert.Equal(1, ended);
        Assert.Equal(1f, progress[^1]);
        Assert.True(progress.Zip(progress.Skip(1)).All(p => p.First <= p.Second));
        // Without a Next, a finished state stays current until a flag or Play moves it.
        Assert.Equal("show", animator.CurrentStateName);
        animator.SetBool("start", false);
        Assert.Equal("idle", animator.CurrentStateName);

        // An unknown state name is reported in the log rather than thrown.
        animator.Play("nothing");
        Assert.Contains(host.Runtime.Log.Lines, l => l.Contains("'nothing'"));
    }

    // Rates whose frame ends fall on, next to and between frame times, and one that changes frame every frame.
    [Theory]
    [InlineData(10f, true, 1f)]
    [InlineData(12f, true, 1f)]
    [InlineData(7.5f, false, 1f)]
    [InlineData(60f, true, 1f)]
    [InlineData(59.94f, true, 0.5f)]
    [InlineData(1000f, true, 1f)]
    [InlineData(0.5f, false, 3f)]
    [InlineData(15f, false, 0.25f)]
    public void The_shown_frame_is_always_the_frame_of_the_state_time_through_restarts_and_changes(float fps, bool loop, float speed)
    {
        using var host = TestHost.Create();
        var go = host.Runtime.CreateObject("anim");
        var renderer = go.AddComponent<SpriteRenderer>();
        var animator = go.AddComponent<SpriteAnimator>();
        var animation = new SpriteAnimation("a", Frames, fps, loop);
        var state = animator.AddState("a", animation);
        // Speed scales the state time gained per step: at 0.5 fps and speed 3 a frame lasts 40
        // steps, while at 1000 fps and speed 1 each step jumps over 16 or more frames.
        animator.Speed = speed;
        for (var frame = 0; frame < 600; frame++)
        {
            // Restarts, speed changes and a shortened or lengthened pass move the time against what was shown last.
            switch (frame)
            {
                case 97: animator.Play("a"); break;
                case 150: animator.Speed = speed * 3.7f; break;
                case 230: state.Duration = state.Duration / 3; break;
                case 260: state.Loop = !state.Loop; break;
                case 330: state.Duration = animation.Duration * 2; break;
                case 400: state.Loop = !state.Loop; animator.Speed = speed; break;
                case 450: animator.Play("a"); break;
            }
            host.Step();
            // A state that does not loop holds at its duration, so the expected time is clamped
            // there; a looping one is looked up with its time as it stands.
            var time = state.Loop || animator.StateTime < state.Duration ? animator.StateTime : state.Duration;
            Assert.True(ReferenceEquals(animation.FrameAt(time), renderer.Sprite),
                $"frame {frame}: time {time:R} shows {renderer.Sprite?.Name}, not {animation.FrameAt(time).Name}");
        }
    }

    [Fact]
    public void The_quick_in_step_check_agrees_with_the_step_at_and_around_every_frame_end()
    {
        foreach (var fps in new[] { 10f, 12f, 7.5f, 59.94f, 1000f, 0.5f, 1f / 3f })
        {
            var animation = new SpriteAnimation("a", Frames, fps, loop: true);
            // Zero, negative, not-a-number, infinite, huge and tiny times must not draw a wrong
            // yes from the quick check.
            var times = new List<double> { 0, -0.0, -1, double.NaN, double.PositiveInfinity, 1e300, double.Epsilon };
            for (var k = 1; k < 60; k++)
            foreach (var t in new[] { k / (double)fps, (k - 1e-6) / fps, (k - 2e-6) / fps })
            {
                // The ulps on either side of where the sum crosses a whole step.
                var (down, up) = (t, t);
                // The assignments inside the list carry over between turns, so each turn moves one
                // double further out: six neighbours below t and six above.
                for (var u = 0; u < 6; u++) times.AddRange([down = Math.BitDecrement(down), up = Math.BitIncrement(up)]);
                times.Add(t);
            }
            foreach (var t in times)
            {
                var step = animation.StepAt(t);
                // A yes must be right; a no is always safe (the step is then worked out in full), but past zero
                // and short of huge steps the check must know its own step, or it would save nothing.
                foreach (var asked in new[] { step - 1, step, step + 1, -1L })
                    if (SpriteAnimation.StillInStep(t, fps, asked)) Assert.True(asked == step, $"{fps} fps at {t:R}: step {step}, said {asked}");
                // NaN fails t > 0 and is left out here, as are zero and negative times; for those
                // only a wrong yes counts as a failure.
                if (t > 0 && step < 1L << 52) Assert.True(SpriteAnimation.StillInStep(t, fps, step), $"{fps} fps at {t:R}: step {step}");
            }
        }
    }

    [Fact]
    public void Copies_of_an_animated_template_keep_their_own_flags_and_renderer()
    {
        using var host = TestHost.Create();
        // The template is never added to the runtime; only its two copies are stepped.
        var template = new Flagrun.Engine.Core.GameObject("block");
        template.AddComponent<SpriteRenderer>();
        var ta = template.AddComponent<SpriteAnimator>();
        ta.AddState("idle", new SpriteAnimation("idle", Frames[..1], 1, true));
        ta.AddState("hit", new SpriteAnimation("hit", Frames[3..], 1, true));
        ta.AddTransition(null, "hit", "hit");
        var a = host.Runtime.Instantiate(template, Vector2.Zero);
        var b = host.Runtime.Instantiate(template, Vector2.One);
        host.Step();
        a.GetComponent<SpriteAnimator>()!.SetBool("hit", true);
        Assert.Same(Frames[3], a.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Same(Frames[0], b.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.False(b.GetComponent<SpriteAnimator>()!.GetBool("hit"));
        // Still null because the template never played. A copy that had kept the template's
        // renderer would have written its sprite here.
        Assert.Null(template.GetComponent<SpriteRenderer>()!.Sprite);
    }

    [Fact]
    public void A_burst_flies_falls_fades_and_ends_and_emitting_allocates_nothing()
    {
        using var host = TestHost.Create();
        var go = host.Runtime.CreateObject("boom");
        go.Transform.Position = new Vector3(3, 4, 0);
        var burst = go.AddComponent<ParticleBurst>();
        // Equal speeds and no spread send all particles along one path, so particle 0 can stand
        // for the rest.
        burst.MinSpeed = burst.MaxSpeed = 5;
        burst.Direction = 90;
        burst.Spread = 0;
        burst.Lifetime = 0.5f;
        burst.Gravity = new Vector2(0, -10);
        host.Step();
        burst.Play();
        Assert.Equal(12, burst.AliveCount);
        host.Step(6);
        var p = burst.GetParticlePosition(0);
        Assert.Equal(3f, p.X, 3);
        Assert.InRange(p.Y, 4.3f, 4.5f); // about 5·0.1 − 5·0.01
        var d = new RecordingDrawer();
        host.Runtime.Rendering.Render(d, 0);
        Assert.Equal(12, d.Quads.Count);
        // At 0.1 s of a 0.5 s life the particle must be partly faded: neither fully opaque nor
        // gone.
        Assert.InRange(d.Quads[0].Quad.Color.A, 1, 254);
        // 36 steps in all are 0.6 s, longer than the lifetime.
        host.Step(30);
        Assert.False(burst.IsAlive);

        // A first emit and render go unmeasured, so that buffers and compiled code are in place
        // before the allocation count is read.
        burst.Emit(5);
        var nothing = new NullDrawer();
        host.Runtime.Rendering.Render(nothing, 0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        burst.Emit(5);
        host.Runtime.Rendering.Render(nothing, 0);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    /// <summary>
    /// Discards each draw, so the measured bytes come from emitting and rendering and not from a
    /// drawer storing quads.
    /// </summary>
    private sealed class NullDrawer : IWorldDrawer
    {
        public void DrawQuad(Texture? texture, in Quad quad) { }
        public void DrawMesh(Mesh mesh, Texture? texture, in Matrix world, Color color) { }
    }
}
