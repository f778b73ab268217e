using Flagrun.Engine.Hosting;

namespace Flagrun.Engine.Tests.Hosting;

/// <summary>Child process: opens a window as the game does and reports what it got.</summary>
public static class NoDisplayChild
{
    public const string Verb = "open-window";
    public const int NoDisplayExit = 3;

    public static int Run()
    {
        try
        {
            DisplayCheck.ThrowIfNoDisplayNamed();
            using var host = new WindowHost(new WindowHostOptions { Title = "no display" });
            Console.WriteLine("window opened");
            return 0;
        }
        catch (NoDisplayException e)
        {
            Console.Error.WriteLine(e.Message);
            return NoDisplayExit;
        }
    }
}
