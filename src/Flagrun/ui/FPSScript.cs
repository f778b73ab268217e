/*
 * Measures the frame rate over short intervals and writes it to a label. Update adds up one rate
 * per frame, and when the interval runs out it shows the mean and starts again from zero.
 */
using System.Globalization;
using Flagrun.Engine.Core;
using Flagrun.Engine.UI;
using Microsoft.Xna.Framework;

namespace Flagrun.UI;

/// <summary>A frames-per-second read-out, averaged over <see cref="updateInterval"/>; frozen while paused.</summary>
public sealed class FPSScript : Component
{
    public const string MissingTextMessage = "UtilityFramesPerSecond needs a GUIText component!";
    public const float SlowFrameRate = 30f;

    public float updateInterval = 0.5f;
    public float accum;
    public int frames;
    public float timeleft;
    public UILabel? text;

    protected override void Start()
    {
        // A label assigned beforehand wins over one on this object; with neither, the component
        // disables itself.
        text ??= GetComponent<UILabel>();
        if (text == null)
        {
            Engine.Log.Info(MissingTextMessage);
            Enabled = false;
            return;
        }
        timeleft = updateInterval;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        timeleft -= dt;
        // A paused frame has no time: counting it would divide by zero and poison the average.
        if (dt > 0f)
        {
            // Dividing the time scale by the scaled frame time gives the real rate: at half speed
            // a 1/60 s frame has dt 1/120, and 0.5 / (1/120) = 60.
            accum += Time.TimeScale / dt;
            frames++;
        }
        if (timeleft > 0f || Time.TimeScale <= 0f || text == null) return;
        // This is the mean of the per-frame rates: one frame at 60 and one at 30 show 45.00.
        var fps = frames > 0 ? accum / frames : 0f;
        text.Text = string.Format(CultureInfo.InvariantCulture, "{0:F2} FPS", fps);
        text.Color = fps < SlowFrameRate ? Color.Yellow : Color.Green;
        accum = 0f;
        frames = 0;
        timeleft = updateInterval;
    }
}
