namespace Flagrun.Tools.Forge;

/// <summary>Finds the repository root: the nearest folder upwards holding Flagrun.slnx.</summary>
public static class RepoLocator
{
    public static string? FindRoot(string startDir)
    {
        for (var dir = new DirectoryInfo(Path.GetFullPath(startDir)); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Flagrun.slnx")))
                return dir.FullName;
        }
        return null;
    }
}
