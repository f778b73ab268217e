using System.Diagnostics;
using Flagrun.Engine.Hosting;

namespace Flagrun.Engine.Tests.Storage;

/// <summary>Child process: writes keys through the engine, steps one frame, then kills itself.</summary>
public static class StoreKillChild
{
    public const string Verb = "store-write-then-kill";

    public static int Run(string[] args)
    {
        var dataDir = args[0];
        var host = new HeadlessHost(new EngineOptions
        {
            Headless = true,
            DataDirectory = dataDir,
            Log = new Log(null, echoToStandardError: true),
        });
        host.Runtime.Store.SetInt("COINS", 42);
        host.Runtime.Store.SetString("PLAYER_STATE", "3;7");
        host.Step();
        Console.Out.WriteLine("stepped");
        Console.Out.Flush();
        // No Dispose, no flush: the process dies the hard way.
        Process.GetCurrentProcess().Kill();
        return 0;
    }
}
