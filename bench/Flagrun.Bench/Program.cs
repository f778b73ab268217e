// Picks a run by the first argument, and each branch returns so that only one runs. Anything
// unmatched, including memory-shots without a folder, reaches BenchmarkDotNet's switcher with its
// arguments untouched.
if (args.Length > 0 && args[0] == "level-run")
{
    if (args.Contains("--no-ccd")) nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
    // The count is read only from the second argument: "level-run --phases" fails to parse there
    // and plays 5 rounds, still with phases.
    Flagrun.Bench.Level.LevelRun.Run(args.Length > 1 && int.TryParse(args[1], out var rounds) ? rounds : 5, args.Contains("--phases"), args.Contains("--allocations"), args.Contains("--mouse"), args.Contains("--solver-pair-search"));
    return;
}
if (args.Length > 0 && args[0] == "map-profile") { Flagrun.Bench.Map.MapProfile.Run(); return; }
if (args.Length > 0 && args[0] is "startup" or "memory")
{
    var runs = args.Length > 1 && int.TryParse(args[1], out var n) ? n : 5;
    if (args[0] == "startup") Flagrun.Bench.Startup.StartupRun.Startup(runs, args.Contains("--phases"));
    else Flagrun.Bench.Startup.StartupRun.Memory(runs, args.Contains("--sound"));
    return;
}
if (args.Length > 1 && args[0] == "memory-shots")
{
    Flagrun.Bench.Startup.StartupRun.MemoryShots(args[1], args.Length > 2 && int.TryParse(args[2], out var every) ? every : 150);
    return;
}
// Started by StartupRun through ChildRun, which waits for a "report " line on standard output.
if (args.Length > 1 && args[0] is "startup-child" or "memory-child")
{
    if (args[0] == "startup-child") Flagrun.Bench.Startup.StartupRun.StartupChild(args[1]);
    else Flagrun.Bench.Startup.StartupRun.MemoryChild(args[1]);
    return;
}
BenchmarkDotNet.Running.BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
