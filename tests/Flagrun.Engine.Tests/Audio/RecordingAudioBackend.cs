/*
 * Stands in for a sound device in tests: each CreateVoice call adds a new Voice to a public list,
 * in call order, and the voice turns the calls it receives into plain properties that a test can
 * read afterwards. Nothing moves time on here, so a voice that was started stays "playing" until
 * Stop or Pause is called on it.
 */
using Flagrun.Engine.Audio;

namespace Flagrun.Engine.Tests.Audio;

/// <summary>A back end that remembers what it was asked to do.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    public readonly List<Voice> Voices = new();
    public string Name => "recording";
    public bool IsAudible => true;

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        var v = new Voice(clip);
        Voices.Add(v);
        return v;
    }

    public void Dispose() { }

    public sealed class Voice : IAudioVoice
    {
        public Voice(AudioClip clip) { Clip = clip; }
        public AudioClip Clip { get; }
        public string State { get; private set; } = "ready";
        public float Volume { get; private set; }
        public bool Loop { get; private set; }
        /// <summary>
        /// Counts calls to Play alone: Resume also sets State to "playing" but leaves this number
        /// as it was.
        /// </summary>
        public int Plays { get; private set; }
        public bool Disposed { get; private set; }
        public void Play(bool loop, float volume) { State = "playing"; Loop = loop; Volume = volume; Plays++; }
        public void Stop() => State = "stopped";
        public void Pause() => State = "paused";
        public void Resume() => State = "playing";
        public void SetVolume(float volume) => Volume = volume;
        public void SetLoop(bool loop) => Loop = loop;
        public void Dispose() => Disposed = true;
    }
}
