using System.Collections;

namespace Flagrun.Player;

// The finish sequence: flag pole, castle walk, level-complete screen and stored progress.
public sealed partial class PlayerController
{
    public void LevelFinish(float x) { }
    public void MoveToCastle(float x) { }
    public void FinishCastle() { }
    public void LevelFinished(bool gameComplete) { }
    public IEnumerator CountDownCoins(bool newHighScore, int highScore) { yield break; }
}
