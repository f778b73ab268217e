/*
 * Parses the arguments, runs the capture and turns the outcome into an exit code: 0 with the JSON
 * summary on standard output, 2 for bad arguments, 1 for a failed run, with errors on standard
 * error.
 */
namespace Flagrun.Tools.Capture;

/// <summary>The capture verb: runs the game in a window at a level and saves its picture.</summary>
public static class CaptureCommand
{
    public static int Run(string[] args)
    {
        CaptureOptions options;
        try { options = CaptureOptions.Parse(args); }
        catch (FormatException e)
        {
            Console.Error.WriteLine("capture: " + e.Message);
            Console.Error.WriteLine(CaptureOptions.Usage);
            return 2;
        }
        try
        {
            // Some values are checked only during the run, such as a --show name or a script step;
            // their FormatException also gives 2, but without the usage text.
            var summary = new CaptureRun(options).Run();
            Console.Out.WriteLine(summary.ToJson());
            return 0;
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine("capture: " + e.Message);
            return 2;
        }
        catch (Exception e) when (e is InvalidOperationException or Maps.MapLoadException)
        {
            Console.Error.WriteLine("capture: " + e.Message);
            return 1;
        }
    }
}
