using Flagrun.Tools.Forge;

namespace Flagrun.Tests.Content;

/// <summary>Where the committed content folder of the repository is.</summary>
internal static class RepoContent
{
    public static string Dir
    {
        get
        {
            var root = RepoLocator.FindRoot(AppContext.BaseDirectory)
                       ?? throw new InvalidOperationException("repository root not found above the test assembly");
            return Path.Combine(root, "content");
        }
    }
}
