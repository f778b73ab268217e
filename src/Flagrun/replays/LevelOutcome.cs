using Flagrun.Config;

namespace Flagrun.Replays;

/// <summary>Whether the level on show has been won: the flag reached, or the boss beaten and the level-complete screen up.</summary>
public static class LevelOutcome
{
    public static bool IsWon(GameManager state)
    {
        if (state.playerController is { IsDestroyed: false, levelFinished: true }) return true;
        var menus = state.gameMenusController;
        return menus != null && !menus.IsDestroyed && menus.LevelFinishGUI is { IsDestroyed: false, ActiveInHierarchy: true };
    }
}
