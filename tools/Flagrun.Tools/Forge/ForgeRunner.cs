/*
 * Drives one generation run: it creates the context and folder, lets each step fill them in list
 * order, then writes the two summary files.
 */
namespace Flagrun.Tools.Forge;

/// <summary>Runs the steps into a folder and writes the manifest and the index.</summary>
public static class ForgeRunner
{
    public static ForgeContext Run(string outDir, IReadOnlyList<IForgeStep> steps, TextWriter? log = null)
    {
        var context = new ForgeContext(outDir);
        Directory.CreateDirectory(context.OutDir);
        foreach (var step in steps)
        {
            var started = System.Diagnostics.Stopwatch.StartNew();
            step.Run(context);
            log?.WriteLine($"forge: {step.Name} done in {started.Elapsed.TotalSeconds:0.0} s");
        }
        // Must follow the loop, since the entries are complete only then. If a step throws, its
        // exception skips both summaries.
        context.WriteFile("manifest.json", ManifestWriter.Write(context.Entries));
        context.WriteText("CONTENT.md", ContentIndexWriter.Write(context.Entries, context.Notes));
        return context;
    }
}
