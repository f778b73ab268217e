using System.Diagnostics;

namespace Flagrun.Engine.App;

/// <summary>Starts a process; tests put a recorder here to see what would be launched.</summary>
public interface IProcessLauncher
{
    void Start(ProcessStartInfo startInfo);
}
