using System.Diagnostics;

namespace Flagrun.Engine.App;

/// <summary>Starts the process for real and lets it run on its own.</summary>
public sealed class SystemProcessLauncher : IProcessLauncher
{
    public void Start(ProcessStartInfo startInfo)
    {
        using var process = Process.Start(startInfo);
    }
}
