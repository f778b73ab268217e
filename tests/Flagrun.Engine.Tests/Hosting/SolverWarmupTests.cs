using Flagrun.Engine.Hosting;

namespace Flagrun.Engine.Tests.Hosting;

/// <summary>The warm-up names solver methods as text: a solver update that renames one must fail here, not go unwarmed.</summary>
public class SolverWarmupTests
{
    [Fact]
    public void Every_named_solver_type_and_method_is_found()
    {
        foreach (var (type, names) in SolverWarmup.FirstCalledInPlay)
        {
            var found = SolverWarmup.Methods(type, names).Select(m => m.Name).ToHashSet();
            Assert.True(found.Count > 0, $"{type}: nothing to compile");
            foreach (var name in names) Assert.True(found.Contains(name), $"{type}.{name} not found");
        }
    }

    [Fact]
    public void Warming_compiles_without_failing_and_can_repeat()
    {
        SolverWarmup.Run();
        SolverWarmup.Run();
    }
}
