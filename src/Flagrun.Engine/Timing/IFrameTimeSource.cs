namespace Flagrun.Engine.Timing;

/// <summary>
/// Gives the time of frames that must run as they first ran (a recorded run played back), in place of
/// whatever time the host measured for them.
/// </summary>
public interface IFrameTimeSource
{
    /// <summary>
    /// The seconds engine frame <paramref name="frame"/> steps by (capped as any frame time) and the seconds
    /// the real clock moves on in it; false leaves the frame to the host's time.
    /// </summary>
    bool TryGet(long frame, out double seconds, out double realSeconds);
}
