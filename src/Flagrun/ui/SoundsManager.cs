/*
 * Restarts the click from its beginning on every press, and does nothing when no source is set.
 */
using Flagrun.Engine.Audio;
using Flagrun.Engine.Core;

namespace Flagrun.UI;

/// <summary>The menu's button click.</summary>
public sealed class SoundsManager : Component
{
    public AudioSource? ButtonClick;

    public void PlayButtonClick()
    {
        if (ButtonClick == null) return;
        ButtonClick.Stop();
        ButtonClick.Play();
    }
}
