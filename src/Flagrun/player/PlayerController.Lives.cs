using System.Collections;

namespace Flagrun.Player;

// Power states, hearts, growth and shrink, protection and death.
public sealed partial class PlayerController
{
    public void IncreaseLife() { }
    public void IncreaseLifeTo(int life) { }
    public void DecreaseLife() { }
    public IEnumerator GrowAnimation(bool growUp, bool shotState) { yield break; }
    public IEnumerator DecreaseLifeAnimation() { yield break; }
    public void StartProtectedAnimation(int i) { }
    public void StartProtectedByStar(int i) { }
    public void DisableProtectedByStar() { }
    public IEnumerator Die(bool addForce) { yield break; }
}
