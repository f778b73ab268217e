/*
 * Reads the command line, picks the output folder and hands the content steps to ForgeRunner. Run
 * returns 0 on success, 1 when no repository root is found and 2 for bad arguments; exceptions
 * from the steps pass through to the caller.
 */
namespace Flagrun.Tools.Forge;

/// <summary>The `forge` verb: regenerates the generated part of content/.</summary>
public static class ForgeCommand
{
    public static int Run(string[] args)
    {
        string? outDir = null;
        for (var i = 0; i < args.Length; i++)
        {
            // An --out without a value falls into the usage error, and when it is repeated the
            // last folder wins.
            if (args[i] == "--out" && i + 1 < args.Length)
                outDir = args[++i];
            else
            {
                Console.Error.WriteLine("usage: forge [--out DIR]");
                return 2;
            }
        }
        if (outDir == null)
        {
            var root = RepoLocator.FindRoot(Directory.GetCurrentDirectory());
            if (root == null)
            {
                Console.Error.WriteLine("forge: no Flagrun.slnx found above the current folder; pass --out DIR");
                return 1;
            }
            outDir = Path.Combine(root, "content");
        }
        var context = ForgeRunner.Run(outDir, ForgeSteps.Create(), Console.Out);
        Console.WriteLine($"forge: wrote {context.WrittenFiles.Count} files to {context.OutDir}");
        return 0;
    }
}
