using System.Runtime.ExceptionServices;

namespace Flagrun.Engine.Hosting;

/// <summary>
/// A window's runtime (its log, saves and content loader) and the player's display choice, made on another
/// core while the main thread starts the windowing library, which takes longer. The window takes them as its
/// constructor ends (<see cref="WindowHost(PreparedRuntime)"/>); until then only this core touches the runtime.
/// </summary>
public sealed class PreparedRuntime
{
    private readonly Thread thread;
    private EngineRuntime? runtime;
    private DisplaySettings? display;
    private ExceptionDispatchInfo? failure;
    private string? refusal;
    private bool taken;

    /// <param name="options">The window's options: the runtime is made from them as the window would make it.</param>
    /// <param name="made">
    /// Runs on the same core once the runtime is set up as far as it can be without the window: work that
    /// needs no window, such as reading ahead or building a scene that reads nothing of the window's size.
    /// </param>
    /// <param name="claim">
    /// Runs first on that core: it takes what the runtime must have to itself (its saves folder) and returns
    /// null, or why the start is refused; then no runtime is made and <see cref="WindowHost(PreparedRuntime)"/>
    /// throws a <see cref="StartRefusedException"/> with that reason.
    /// </param>
    public PreparedRuntime(WindowHostOptions options, Action<EngineRuntime>? made = null, Func<string?>? claim = null)
    {
        Options = options;
        thread = new Thread(() =>
        {
            try
            {
                if ((refusal = claim?.Invoke()) != null) return;
                // Opened here rather than by the log's first echoed line on the main thread.
                _ = Console.Error;
                var r = runtime = WindowHost.CreateRuntime(options);
                display = WindowHost.LoadDisplay(options, r);
                WindowHost.SetUpWithoutWindow(r, options, display);
                made?.Invoke(r);
            }
            catch (Exception e) { failure = ExceptionDispatchInfo.Capture(e); }
        }) { IsBackground = true, Name = "runtime start" };
        thread.Start();
    }

    public WindowHostOptions Options { get; }

    /// <summary>Waits for the runtime; a refusal or a failure in making it is thrown here, on the caller's thread.</summary>
    internal (EngineRuntime Runtime, DisplaySettings Display) Take()
    {
        thread.Join();
        if (taken) throw new InvalidOperationException("this runtime was taken or let go already");
        taken = true;
        if (refusal != null) throw new StartRefusedException(refusal);
        if (failure != null)
        {
            runtime?.Dispose();
            failure.Throw();
        }
        return (runtime!, display!);
    }

    /// <summary>For a start given up before a window took the runtime: waits for it and lets it go.</summary>
    public void Abandon()
    {
        thread.Join();
        if (taken) return;
        taken = true;
        runtime?.Dispose();
    }
}
