/*
 * Runs coroutines through the Task wrapper in a stepped scene and checks how they start, pause,
 * stop and report their end. Steps supplies a coroutine that logs a number before it yields, so
 * the length of the log shows how far a task has come. Time moves only when a test steps the scene
 * host.
 */
using System.Collections;
using Flagrun.Engine.Timing;
using Flagrun.Maps;

namespace Flagrun.Tests.Maps;

public sealed class TaskTests : IDisposable
{
    private readonly SceneHost _scene = new();

    public void Dispose() => _scene.Dispose();

    private static IEnumerator Steps(List<int> log, int count)
    {
        for (var i = 0; i < count; i++)
        {
            log.Add(i);
            yield return null;
        }
    }

    [Fact]
    public void A_task_that_ends_by_itself_reports_false_and_a_stopped_one_true()
    {
        var log = new List<int>();
        bool? finished = null;
        var task = new Flagrun.Maps.Task(_scene.Runtime, Steps(log, 3));
        task.Finished += stopped => finished = stopped;
        Assert.True(task.Running);
        // The first step waits a frame.
        Assert.Empty(log);
        _scene.Host.Step(10);
        Assert.Equal([0, 1, 2], log);
        // The value is nullable, so this fails on null as well as on true; null would mean that
        // Finished was never raised.
        Assert.False(finished);
        Assert.False(task.Running);

        bool? stoppedResult = null;
        var endless = new Flagrun.Maps.Task(_scene.Runtime, Steps(new List<int>(), int.MaxValue));
        endless.Finished += stopped => stoppedResult = stopped;
        _scene.Host.Step(3);
        endless.Stop();
        _scene.Host.Step(2);
        Assert.True(stoppedResult);
        // Both tasks ran in this runtime, yet they share one manager object.
        Assert.Single(_scene.Runtime.Objects.All, o => o.Name == TaskManager.ObjectName);
    }

    [Fact]
    public void Paused_tasks_wait_and_waits_pass_through()
    {
        var log = new List<int>();
        var task = new Flagrun.Maps.Task(_scene.Runtime, Steps(log, 100), autoStart: false);
        Assert.False(task.Running);
        task.Start();
        _scene.Host.Step(3);
        var before = log.Count;
        task.Pause();
        _scene.Host.Step(5);
        Assert.Equal(before, log.Count);
        Assert.True(task.Paused);
        task.Unpause();
        _scene.Host.Step(2);
        Assert.True(log.Count > before);

        var waited = false;
        IEnumerator Waiting()
        {
            yield return new WaitForSeconds(0.5f);
            waited = true;
        }
        new Flagrun.Maps.Task(_scene.Runtime, Waiting());
        // 0.3 s falls short of the 0.5 s wait and 0.3 + 0.4 = 0.7 s is past it, so the yielded
        // wait has to count in full and not as a single frame.
        _scene.Host.StepSeconds(0.3);
        Assert.False(waited);
        _scene.Host.StepSeconds(0.4);
        Assert.True(waited);
    }
}
