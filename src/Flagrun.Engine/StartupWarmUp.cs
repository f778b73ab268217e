using Flagrun.Engine.Physics;
using nkast.Aether.Physics2D.Dynamics;

namespace Flagrun.Engine;

/// <summary>
/// For an executable's start: sets up on another core, while the window opens, what the first runtime and its
/// first log line would otherwise set up on the main thread (the physics solver's types, the console's error
/// stream). Nothing it makes is kept; the results are the same with or without it.
/// </summary>
public static class StartupWarmUp
{
    public static void Begin() => new Thread(() =>
    {
        try
        {
            _ = new World(new TrackedBroadPhase());
            _ = Console.Error;
        }
        catch (Exception) { } // the main thread meets the same failure where it always did
    }) { IsBackground = true, Name = "start-up warm-up" }.Start();
}
