/*
 * Plays a three-frame sprite animation in a test scene and checks which frame shows, when events
 * fire and when playback ends. Make builds an object with a renderer and an animation, adds it to
 * the scene the test class owns, and hands back the parts. The tests then advance scene time in
 * known steps and read the current frame through the renderer's sprite name, f0 to f2.
 */
using Flagrun.Engine.Core;
using Flagrun.Engine.Rendering;
using Flagrun.Maps;
using Microsoft.Xna.Framework;

namespace Flagrun.Tests.Maps;

public sealed class AnimatedSpriteTests : IDisposable
{
    private readonly SceneHost _scene = new();
    private readonly Texture _texture = Texture.Solid("frames", 48, 16, Color.White);

    public void Dispose() => _scene.Dispose();

    private (GameObject Go, AnimatedSprite Animation, SpriteRenderer Renderer) Make(SpriteAnimationMode mode, float speed = 1)
    {
        // Built as a template first so the frames are in before the component is enabled.
        var go = new GameObject("anim");
        var renderer = go.AddComponent<SpriteRenderer>();
        var animation = go.AddComponent<AnimatedSprite>();
        animation.AnimationMode = mode;
        animation.AnimationSpeedScale = speed;
        for (var i = 0; i < 3; i++)
        {
            // Frame i is cut from x = i * 16, so the three frames exactly fill the 48-pixel
            // texture. Each lasts 100 ms at speed 1, the base for the timings in the tests.
            animation.AddSpriteFrame(new Sprite("f" + i, _texture, new Rectangle(i * 16, 0, 16, 16), Vector2.Zero, 16), 100);
        }
        _scene.Runtime.Add(go);
        return (go, animation, renderer);
    }

    [Fact]
    public void Loop_at_double_speed_shows_each_frame_50_ms_and_completes_every_150_ms()
    {
        var (_, animation, renderer) = Make(SpriteAnimationMode.LOOP, speed: 2);
        // The Complete handler captures this variable and the loop below counts with it, so each
        // recorded value is the millisecond tick during which the event fired.
        var now = 0;
        var completes = new List<int>();
        animation.Complete += (_, _) => completes.Add(now);
        var changes = new List<int>();
        var last = renderer.Sprite!.Name;
        for (now = 1; now <= 700; now++)
        {
            _scene.Runtime.Tick(0.001);
            if (renderer.Sprite!.Name != last)
            {
                changes.Add(now);
                last = renderer.Sprite.Name;
            }
        }
        // Millisecond frames: the sprite changes every 50 ms and Complete fires every 150 ms (a frame of slack each).
        Assert.All(changes.Zip(changes.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 50, 52));
        Assert.All(completes.Zip(completes.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 150, 156));
        // At 150 ms a cycle, 700 ms holds about 4.7 cycles.
        Assert.InRange(completes.Count, 4, 5);
    }

    [Fact]
    public void Forward_stops_after_the_last_frame_switches_its_object_off_and_cannot_resume()
    {
        var (go, animation, renderer) = Make(SpriteAnimationMode.FORWARD);
        var ended = 0;
        animation.End += _ => ended++;
        // 29 ticks of 10 ms make 290 ms, inside the last frame (200 to 300 ms) and just short of
        // the end. The 0.2 s step further down then crosses it.
        for (var i = 0; i < 29; i++)
        {
            _scene.Runtime.Tick(0.01);
        }
        Assert.Equal("f2", renderer.Sprite!.Name);
        Assert.True(go.ActiveSelf);
        _scene.Host.StepSeconds(0.2);
        Assert.Equal(1, ended);
        Assert.False(go.ActiveSelf);
        Assert.False(animation.CanAnimate);
        animation.Resume();
        Assert.False(animation.CanAnimate);
    }

    [Fact]
    public void Backward_and_ping_pong_walk_the_frames_their_way()
    {
        // Both animations live in the same scene, so the steps below move the backward one along
        // with the ping-pong one.
        var (_, backward, backRenderer) = Make(SpriteAnimationMode.BACKWARD);
        Assert.Equal("f2", backRenderer.Sprite!.Name);
        var (_, pingPong, pingRenderer) = Make(SpriteAnimationMode.PING_PONG);
        var seen = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            _scene.Host.StepSeconds(0.1);
            seen.Add(pingRenderer.Sprite!.Name);
        }
        // The end frames are not shown twice at a turn: f2 goes straight back to f1, and f0 to f1.
        // The fifth step is on the way up again, hence direction 1.
        Assert.Equal(["f1", "f2", "f1", "f0", "f1"], seen);
        Assert.Equal(1, pingPong.PingPongDirection);
        Assert.Equal("f0", backRenderer.Sprite!.Name);
        backward.Pause();
        Assert.False(backward.CanAnimate);
    }
}
