using System.Collections;
using Flagrun.Engine;
using Flagrun.Engine.Core;

namespace Flagrun.Maps;

/// <summary>
/// Runs task routines on one shared runner object named "TaskManager", made on first use.
/// There is one per running engine rather than one per process, so engines in tests never share it.
/// </summary>
public sealed class TaskManager : Component
{
    public const string ObjectName = "TaskManager";

    /// <summary>The runner of an engine, creating its object when there is none.</summary>
    public static TaskManager For(EngineRuntime runtime)
    {
        if (runtime.FindComponent<TaskManager>() is { } existing)
        {
            return existing;
        }
        var runner = runtime.CreateObject(ObjectName);
        runtime.KeepAlive(runner);
        return runner.AddComponent<TaskManager>();
    }

    public static TaskState CreateTask(EngineRuntime runtime, IEnumerator routine) => new(For(runtime), routine);

    /// <summary>One routine on the runner, with pause, stop and a finished report.</summary>
    public sealed class TaskState
    {
        private readonly TaskManager _runner;

        internal TaskState(TaskManager runner, IEnumerator routine)
        {
            _runner = runner;
            this.routine = routine;
        }

        public IEnumerator routine { get; }

        public bool running { get; private set; }

        public bool paused { get; private set; }

        public bool stopped { get; private set; }

        public bool Running => running;

        public bool Paused => paused;

        /// <summary>Raised once at the end; true when ended by <see cref="Stop"/>.</summary>
        public event Action<bool>? Finished;

        public void Start()
        {
            if (running)
            {
                return;
            }
            running = true;
            _runner.StartRoutine(Wrapper());
        }

        public void Stop()
        {
            stopped = true;
            running = false;
        }

        public void Pause() => paused = true;

        public void Unpause() => paused = false;

        /// <summary>A routine that starts this task and waits until it has ended.</summary>
        public IEnumerator StartAndWait()
        {
            Start();
            while (running)
            {
                yield return null;
            }
        }

        private IEnumerator Wrapper()
        {
            yield return null;
            while (running)
            {
                if (paused)
                {
                    yield return null;
                    continue;
                }
                if (routine.MoveNext())
                {
                    yield return routine.Current;
                }
                else
                {
                    running = false;
                }
            }
            Finished?.Invoke(stopped);
        }
    }
}
