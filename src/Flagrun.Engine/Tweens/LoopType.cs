namespace Flagrun.Engine.Tweens;

public enum LoopType
{
    /// <summary>Each play runs from the start value to the end value again.</summary>
    Restart,
    /// <summary>Plays alternate forwards and backwards.</summary>
    PingPong,
}
