namespace Flagrun.Engine.Hosting;

/// <summary>There is no display to open the window on; the message says how to run the game anyway.</summary>
public sealed class NoDisplayException : Exception
{
    public const string HowToRun =
        "Start it from a desktop session, or on a machine without one run it under a virtual display:\n" +
        "    xvfb-run -a dotnet run --project src/Flagrun.Desktop";

    public NoDisplayException(string why) : base($"No display to open the game window on ({why}). {HowToRun}") { }
}
