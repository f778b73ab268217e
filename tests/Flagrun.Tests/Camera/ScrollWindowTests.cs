using Flagrun.Camera;
using Flagrun.Config;
using Flagrun.Engine.Hosting;
using Flagrun.Engine.Input;
using Flagrun.Scenes;
using Flagrun.Tests.Support;

namespace Flagrun.Tests.Camera;

/// <summary>
/// Level 1 in a real window at a fixed frame time, the player walking right while the camera scrolls:
/// every drawn frame must move the view by the same amount, frames with and without a physics step alike.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ScrollWindowTests
{
    private const int Width = 1280;
    private const int Height = 720;
    private readonly DisplayFixture display;

    public ScrollWindowTests(DisplayFixture display) { this.display = display; }

    [SkippableTheory]
    [InlineData(60)]
    [InlineData(75)]
    [InlineData(144)]
    public void Every_frame_moves_the_view_and_the_backgrounds_by_a_steady_step(int framesPerSecond)
    {
        Skip.If(display.SkipReason is not null, display.SkipReason);
        var data = Directory.CreateTempSubdirectory("flagrun-scroll").FullName;
        GameSceneFixture.ResetGameState();
        var keys = new ScriptedInputSource();
        try
        {
            using var host = new WindowHost(TestWindowOptions.Create(data, Width, Height, input: keys, resizable: false,
                frameSeconds: 1.0 / framesPerSecond));
            var runtime = host.Runtime;
            GameScenes.Register(runtime.Scenes);
            runtime.Scenes.LoadSceneNow(GameScene.Name);
            var state = GameManager.Instance;
            RunUntil(host, () => state.gameStarted, 20 * framesPerSecond, "the start banner never ended");

            var follow = runtime.FindComponent<CameraFollowPlayer>()!;
            var player = state.player!;
            // A steady walk on open ground: no enemy may cut it short.
            foreach (var o in runtime.Objects.All.ToList())
                if (o.GetComponent<Flagrun.Enemies.EnemyControllerBase>() != null && o.Transform.Parent == null) runtime.Destroy(o);
            keys.Press(Key.Right);
            // Walk until the camera scrolls and the walk has reached its top speed.
            RunUntil(host, () => follow.Transform.Position.X > follow.screenWidth / 2f + 2f, 10 * framesPerSecond, "the camera never scrolled");

            var frames = framesPerSecond * 2 / 5;
            var viewX = new float[frames];
            var farX = new float[frames];
            var nearX = new float[frames];
            var bodyX = new float[frames + 1];
            var bands = new int[frames][];
            // The layers, not their pictures, which leapfrog now and then.
            var far = follow.background1!;
            var near = follow.background2!;
            var frame = 0;
            host.FrameDrawn += h =>
            {
                var alpha = runtime.Clock.FixedStepAlpha;
                viewX[frame] = h.Renderer!.LastViewPosition!.Value.X;
                farX[frame] = far.Transform.Position.X + runtime.Rendering.DrawOffsetOf(far, alpha).X;
                nearX[frame] = near.Transform.Position.X + runtime.Rendering.DrawOffsetOf(near, alpha).X;
            };
            var startTime = runtime.Clock.Time;
            bodyX[0] = player.Transform.Position.X;
            for (frame = 0; frame < frames; frame++)
            {
                bands[frame] = GroundBand(host.RunFramesAndReadBack(1));
                bodyX[frame + 1] = player.Transform.Position.X;
            }
            var seconds = runtime.Clock.Time - startTime;

            // The physics position still moves in whole steps: some frames have none.
            var stepless = 0;
            for (var i = 1; i <= frames; i++) if (bodyX[i] == bodyX[i - 1]) stepless++;
            Assert.True(stepless > 0 || framesPerSecond < 50, "every frame had a physics step: the test shows nothing");
            var speed = (bodyX[frames] - bodyX[0]) / (float)seconds;
            Assert.True(speed > 1f, $"the player walked at {speed:F2} units/s");
            var pixelsPerUnit = Width / follow.screenWidth;
            var expected = speed / framesPerSecond;

            for (var i = 1; i < frames; i++)
            {
                var step = viewX[i] - viewX[i - 1];
                Assert.True(MathF.Abs(step - expected) * pixelsPerUnit <= 1f,
                    $"frame {i}: the view moved {step:F4} (expected {expected:F4}) at {framesPerSecond} fps; views {string.Join(' ', viewX.Select(v => v.ToString("F3")))}");
                // Each layer rides on the camera less its drag.
                Assert.Equal(step * (1f - follow.backgroundSpeed), farX[i] - farX[i - 1], 3);
                Assert.Equal(step * (1f - follow.foregroundSpeed), nearX[i] - nearX[i - 1], 3);

                // And the picture itself: the ground slides by that many pixels, never stands still.
                var shift = BestShift(bands[i - 1], bands[i], maxShift: (int)MathF.Ceiling(expected * pixelsPerUnit) + 4);
                Assert.True(MathF.Abs(shift - expected * pixelsPerUnit) <= 1f,
                    $"frame {i}: the ground moved {shift} px on screen, expected {expected * pixelsPerUnit:F2} px at {framesPerSecond} fps");
            }
        }
        finally
        {
            GameSceneFixture.ResetGameState();
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }

    private static void RunUntil(WindowHost host, Func<bool> condition, int maxFrames, string failure)
    {
        for (var i = 0; i < maxFrames && !condition(); i++) host.RunFrames(1);
        Assert.True(condition(), failure);
    }

    private const int BandTop = Height - 40;
    private const int BandBottom = Height - 4;

    /// <summary>The ground's bottom rows (below everyone's feet), one packed colour a pixel.</summary>
    private static int[] GroundBand(Engine.Rendering.Texture frame)
    {
        var band = new int[(BandBottom - BandTop) * frame.Width];
        Buffer.BlockCopy(frame.Pixels, BandTop * frame.Width * 4, band, 0, band.Length * 4);
        return band;
    }

    /// <summary>How many pixels left the picture moved from <paramref name="before"/> to <paramref name="after"/>.</summary>
    private static int BestShift(int[] before, int[] after, int maxShift)
    {
        var rows = before.Length / Width;
        int best = 0, bestMismatch = int.MaxValue;
        for (var s = -2; s <= maxShift; s++)
        {
            var mismatch = 0;
            for (var y = 0; y < rows; y++)
            {
                var row = y * Width;
                for (var x = 8; x < Width - maxShift - 8; x++)
                    if (after[row + x] != before[row + x + s]) mismatch++;
            }
            if (mismatch < bestMismatch) { bestMismatch = mismatch; best = s; }
        }
        // Tiles sit on fractional pixels, so their edges may round one pixel apart.
        Assert.True(bestMismatch < rows * Width / 8, $"no shift matches the ground from one frame to the next ({bestMismatch} pixels differ)");
        return best;
    }
}
