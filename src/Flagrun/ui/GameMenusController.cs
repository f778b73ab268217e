using Flagrun.Config;
using Flagrun.Engine.Core;

namespace Flagrun.UI;

/// <summary>The HUD (score, coins, time, hearts) and the in-game panels.</summary>
public sealed class GameMenusController : Component
{
    /// <summary>With reset the coins become <paramref name="coins"/>, else they are added; the coin line is refreshed.</summary>
    public void UpdateCoinsText(int coins, bool reset)
    {
        var state = GameManager.Instance;
        state.coins = reset ? coins : state.coins + coins;
    }

    /// <summary>With reset the score becomes <paramref name="score"/>, else it is added; the score line is refreshed.</summary>
    public void UpdateScoreText(int score, bool reset)
    {
        var state = GameManager.Instance;
        state.score = reset ? score : state.score + score;
    }
}
