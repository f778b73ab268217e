/*
 * Runs the per-frame hooks of three services 200 times on a warmed-up host and requires zero
 * allocated bytes.
 */
using Flagrun.Engine.Audio;
using Flagrun.Engine.Tests.Support;

namespace Flagrun.Engine.Tests;

public class ServiceFrameHookAllocationTests
{
    [Fact]
    public void The_audio_store_and_http_frame_hooks_allocate_nothing_in_steady_state()
    {
        using var host = TestHost.Create();
        var rt = host.Runtime;
        var music = rt.CreateObject("music").AddComponent<AudioSource>();
        music.Clip = AudioClip.FromSamples("loop", new short[2205], 1, 22050);
        music.Loop = true;
        music.Play();
        rt.Store.SetInt("COINS", 3);
        host.Step(5); // first write and warm-up

        var i = 0;
        Assert.Equal(0, AllocationMeter.SteadyBytes(200, () =>
        {
            rt.Audio.Update();
            rt.Http.Update();
            rt.Store.EndOfFrame();
            // Alternates between 0.5 and 0.75 so that each call really changes the volume.
            music.Volume = 0.5f + (i++ % 2) * 0.25f;
        }));
        // The clip lasts 0.1 s (2205 samples at 22050 Hz), so only looping keeps it playing here.
        Assert.True(music.IsPlaying);
    }
}
