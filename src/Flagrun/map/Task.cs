using System.Collections;
using Flagrun.Engine;

namespace Flagrun.Maps;

/// <summary>A routine run in the background of the main loop, with pause, stop and a finished report.</summary>
public sealed class Task
{
    public Task(EngineRuntime runtime, IEnumerator routine, bool autoStart = true)
    {
        task = TaskManager.CreateTask(runtime, routine);
        task.Finished += stopped => Finished?.Invoke(stopped);
        if (autoStart)
        {
            Start();
        }
    }

    public TaskManager.TaskState task { get; }

    public bool Running => task.Running;

    public bool Paused => task.Paused;

    /// <summary>True when the task was ended by <see cref="Stop"/>, false when its routine ran out.</summary>
    public event Action<bool>? Finished;

    public void Start() => task.Start();

    public void Stop() => task.Stop();

    public void Pause() => task.Pause();

    public void Unpause() => task.Unpause();
}
