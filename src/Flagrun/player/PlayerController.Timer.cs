using Flagrun.Config;

namespace Flagrun.Player;

// The level clock: one tick every half second.
public sealed partial class PlayerController
{
    public const float TimerTick = 0.5f;

    /// <summary>Every call adds a repeating tick, so it is called once per level load.</summary>
    public void startTimer() => ScheduleRepeating(nameof(CountDown), TimerTick, TimerTick, CountDown);

    public void StopTimer() => CancelScheduled(nameof(CountDown));

    public void CountDown()
    {
        var state = GameManager.Instance;
        if (time > 0)
        {
            if (time == StaticStrings.PlayHurryUpSoundWhenTime)
            {
                state.gameMenusController?.ShowHurryUpText();
                state.MusicManager?.PlayRunningTimeSound();
            }
            time--;
            state.gameMenusController?.UpdateTimeText(time);
        }
        else if (time == 0)
        {
            CancelScheduled(nameof(CountDown));
            StartRoutine(Die(true));
        }
    }
}
