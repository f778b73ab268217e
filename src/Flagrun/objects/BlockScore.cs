using Flagrun.Config;

namespace Flagrun.Objects;

/// <summary>Points and coins through the HUD when there is one, else straight into the game state.</summary>
internal static class BlockScore
{
    public static void AddScore(int points)
    {
        var state = GameManager.Instance;
        var menus = state.gameMenusController;
        if (menus != null && !menus.IsDestroyed && menus.Runtime != null) menus.UpdateScoreText(points, false);
        else state.score += points;
    }

    public static void AddCoins(int coins)
    {
        var state = GameManager.Instance;
        var menus = state.gameMenusController;
        if (menus != null && !menus.IsDestroyed && menus.Runtime != null) menus.UpdateCoinsText(coins, false);
        else state.coins += coins;
    }
}
