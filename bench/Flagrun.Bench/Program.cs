if (args.Length > 0 && args[0] == "level-run")
{
    if (args.Contains("--no-ccd")) nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
    Flagrun.Bench.Level.LevelRun.Run(args.Length > 1 && int.TryParse(args[1], out var rounds) ? rounds : 5, args.Contains("--phases"), args.Contains("--allocations"));
    return;
}
BenchmarkDotNet.Running.BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
