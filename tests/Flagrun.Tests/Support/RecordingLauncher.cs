using System.Diagnostics;
using Flagrun.Engine.App;

namespace Flagrun.Tests.Support;

/// <summary>Records the addresses the game would have opened instead of opening them.</summary>
public sealed class RecordingLauncher : IProcessLauncher
{
    public List<string> Opened { get; } = new();

    public void Start(ProcessStartInfo startInfo)
        => Opened.Add(startInfo.ArgumentList.Count > 0 ? startInfo.ArgumentList[^1] : startInfo.FileName);
}
