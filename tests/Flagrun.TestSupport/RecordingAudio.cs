/*
 * Stands in for an audio device by making no sound: CreateVoice hands out Voice objects that only
 * note the calls made on them, and tests read them from Voices or total their starts with PlaysOf.
 */
using Flagrun.Engine.Audio;

namespace Flagrun.TestSupport;

/// <summary>An audio back end that remembers every voice it made, for tests of what was played.</summary>
public sealed class RecordingAudio : IAudioBackend
{
    /// <summary>
    /// In order of creation; stopped and disposed voices stay listed, so they can still be
    /// inspected.
    /// </summary>
    public readonly List<Voice> Voices = new();
    public string Name => "recording";
    public bool IsAudible => true;

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        var v = new Voice(clip);
        Voices.Add(v);
        return v;
    }

    /// <summary>Voices of one clip that were started (a voice restarted counts once).</summary>
    public int PlaysOf(AudioClip? clip) => Voices.Where(v => ReferenceEquals(v.Clip, clip)).Sum(v => v.Plays);

    public void Dispose() { }

    public sealed class Voice : IAudioVoice
    {
        public Voice(AudioClip clip) { Clip = clip; }
        public AudioClip Clip { get; }
        public string State { get; private set; } = "ready";
        public float Volume { get; private set; }
        public bool Loop { get; private set; }
        public int Plays { get; private set; }
        /// <summary>
        /// The only method that raises Plays; Resume also sets "playing" but is not counted as a
        /// start.
        /// </summary>
        public void Play(bool loop, float volume) { State = "playing"; Loop = loop; Volume = volume; Plays++; }
        public void Stop() => State = "stopped";
        public void Pause() => State = "paused";
        public void Resume() => State = "playing";
        public void SetVolume(float volume) => Volume = volume;
        public void SetLoop(bool loop) => Loop = loop;
        public bool Disposed { get; private set; }
        public void Dispose() => Disposed = true;
    }
}
