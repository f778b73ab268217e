/*
 * Opens real windows and checks work handed to WhileDeviceOpens, which runs while the graphics
 * device is being made. One test compares the first frame of a scene built that way with one built
 * from the Started event. The other checks that reading Runtime waits for the work and throws its
 * failure. Both skip where the display fixture gives a reason.
 */
using Flagrun.Engine;
using Flagrun.Engine.Hosting;
using Flagrun.Engine.Input;
using Flagrun.Engine.Rendering;
using Flagrun.Scenes;
using Flagrun.Tests.Support;

namespace Flagrun.Tests.Menus;

/// <summary>The first screen built on another core while the window makes its GPU device, as the game starts it.</summary>
[Collection(WindowCollection.Name)]
public sealed class ConsentWindowTests(DisplayFixture display)
{
    /// <summary>
    /// Fixed frame time, an input source with no keys pressed and a fresh data folder keep two runs
    /// alike, which an exact pixel comparison needs.
    /// </summary>
    private static WindowHost Open() => new(new WindowHostOptions
    {
        FixedFrameTime = true,
        VSync = false,
        Fullscreen = false,
        RememberFullscreen = false,
        InputSource = new ScriptedInputSource(),
        Engine = new EngineOptions
        {
            DataDirectory = Directory.CreateTempSubdirectory("flagrun-consentshot").FullName,
            AudioOutput = Engine.Audio.AudioOutput.Silent,
            Log = new Log(null, echoToStandardError: false, captureLines: true),
        },
    });

    private static void BuildConsent(EngineRuntime runtime)
    {
        // Scenes are registered first because the load finds its scene by name.
        GameScenes.Register(runtime.Scenes);
        runtime.Scenes.LoadSceneNow(ConsentScene.Name);
    }

    [SkippableFact]
    public void The_consent_screen_built_while_the_window_makes_its_device_is_drawn_as_one_built_once_it_is_up()
    {
        Skip.If(display.SkipReason is not null, display.SkipReason);
        // The host is disposed on return, yet the caller compares Pixels afterwards, so the frame
        // must hold its pixels without the window.
        Texture FirstFrame(bool whileOpening)
        {
            GameSceneFixture.ResetGameState();
            using var host = Open();
            if (whileOpening) host.WhileDeviceOpens(BuildConsent);
            else host.Started += h => BuildConsent(h.Runtime);
            var frame = host.RunFramesAndReadBack(1);
            // Without this check, two equal frames of some other scene would pass.
            Assert.Equal(ConsentScene.Name, host.Runtime.Scenes.ActiveSceneName);
            return frame;
        }

        var once = FirstFrame(whileOpening: false);
        var meanwhile = FirstFrame(whileOpening: true);
        Assert.Equal(once.Pixels, meanwhile.Pixels);
    }

    [SkippableFact]
    public void Work_while_the_device_opens_is_waited_for_by_whoever_asks_for_the_runtime_and_its_failure_thrown_there()
    {
        Skip.If(display.SkipReason is not null, display.SkipReason);
        GameSceneFixture.ResetGameState();
        using (var host = Open())
        {
            host.WhileDeviceOpens(runtime =>
            {
                // The pause makes it likely that the work is still running when Runtime is read
                // below, so a getter that did not wait would miss the object.
                Thread.Sleep(50);
                runtime.CreateObject("built meanwhile");
            });
            Assert.NotNull(host.Runtime.Find("built meanwhile"));
            // Work has been given and the runtime handed out by now, so further work is refused.
            Assert.Throws<InvalidOperationException>(() => host.WhileDeviceOpens(_ => { }));
        }
        using (var host = Open())
        {
            host.WhileDeviceOpens(_ => throw new InvalidDataException("broken scene"));
            // Assert.Throws wants the exact type, so the failure must arrive unwrapped. It is
            // thrown once: the next read returns the runtime.
            Assert.Equal("broken scene", Assert.Throws<InvalidDataException>(() => host.Runtime).Message);
            Assert.NotNull(host.Runtime);
        }
    }
}
