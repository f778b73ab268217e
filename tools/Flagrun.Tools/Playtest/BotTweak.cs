namespace Flagrun.Tools.Playtest;

/// <summary>One change the bot makes to its plain running over a span of level frames.</summary>
internal readonly record struct BotTweak(BotTweakKind Kind, long From, long To)
{
    public bool Covers(long frame) => frame >= From && frame < To;
    public override string ToString() => $"{Kind} {From}-{To}";
}

internal enum BotTweakKind
{
    /// <summary>Press jump at From and hold it until To.</summary>
    Jump,
    /// <summary>Let go of the arrows: stand still.</summary>
    Wait,
    /// <summary>Walk instead of running.</summary>
    Walk,
    /// <summary>Walk back to the left.</summary>
    Back,
}
