using Flagrun.Engine.Audio;
using Flagrun.Engine.Core;

namespace Flagrun.UI;

/// <summary>Starts the menu music when the menu opens; a chosen level stops it.</summary>
public sealed class MenuMusicStart : Component
{
    protected override void Start()
    {
        var source = GetComponent<AudioSource>();
        if (source?.Clip != null && !source.IsPlaying) source.Play();
    }
}
