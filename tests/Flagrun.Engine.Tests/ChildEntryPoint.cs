using Flagrun.Engine.Tests.Audio;
using Flagrun.Engine.Tests.Storage;

namespace Flagrun.Engine.Tests;

/// <summary>The test assembly's own entry point, used only when a test starts it as a child process.</summary>
public static class ChildEntryPoint
{
    public static int Main(string[] args)
    {
        if (args.Length == 0) { Console.Error.WriteLine("usage: <verb> [args]"); return 2; }
        return args[0] switch
        {
            StoreKillChild.Verb => StoreKillChild.Run(args[1..]),
            WaveCaptureChild.Verb => WaveCaptureChild.Run(args[1..]),
            Hosting.NoDisplayChild.Verb => Hosting.NoDisplayChild.Run(),
            Input.KeyTapWindowChild.Verb => Input.KeyTapWindowChild.Run(),
            _ => Unknown(args[0]),
        };
    }

    private static int Unknown(string verb)
    {
        Console.Error.WriteLine($"unknown verb {verb}");
        return 2;
    }
}
