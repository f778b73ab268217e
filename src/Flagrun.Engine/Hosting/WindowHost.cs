using System.Diagnostics;
using System.Runtime.ExceptionServices;
using Flagrun.Engine.Input;
using Flagrun.Engine.Rendering;
using Flagrun.Engine.Rendering.Gpu;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Texture = Flagrun.Engine.Rendering.Texture;

namespace Flagrun.Engine.Hosting;

/// <summary>
/// Runs an <see cref="EngineRuntime"/> in a desktop window: one engine frame per drawn frame, the world
/// drawn through the main camera with physics objects placed between their last two steps, then the
/// screen drawers (interface) on top. F11 or Alt+Enter toggles full screen (remembered); focus changes
/// reach the components. Only one window host may exist at a time in a process.
/// </summary>
public sealed class WindowHost : Game
{
    private readonly GraphicsDeviceManager graphics;
    private readonly WindowHostOptions options;
    private readonly DisplaySettings display;
    private readonly Stopwatch wallClock = new();
    private readonly List<string> pendingScreenshots = new();
    private GpuRenderer? renderer;
    private bool readBackRequested;
    private bool toggleKeyWasDown;
    private bool started;
    private bool soundOpened;
    private FramePacer? pacer;
    private double lastTickAt;
    private readonly MonoGameInputSource? ownInput;
    private readonly EngineRuntime runtime;
    private Thread? opening;
    private bool openingGiven;
    private ExceptionDispatchInfo? openingFailure;
    private readonly SceneLoadCollection loadCollection = new();

    public WindowHost(WindowHostOptions? options = null) : this(options ?? new WindowHostOptions(), null) { }

    /// <summary>A window whose runtime was made on another core while this window's library started.</summary>
    public WindowHost(PreparedRuntime prepared) : this(prepared.Options, prepared) { }

    private WindowHost(WindowHostOptions options, PreparedRuntime? prepared)
    {
        DisplayCheck.ThrowIfOffScreen();
        this.options = options;
        if (prepared != null) (runtime, display) = prepared.Take();
        else
        {
            runtime = CreateRuntime(options);
            display = LoadDisplay(options, runtime);
            SetUpWithoutWindow(runtime, options, display);
        }
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = this.options.Width,
            PreferredBackBufferHeight = this.options.Height,
            SynchronizeWithVerticalRetrace = this.options.VSync,
            GraphicsProfile = GraphicsProfile.HiDef,
            // Drawn in sort order with no depth test: a window-sized depth buffer would only hold memory.
            PreferredDepthStencilFormat = DepthFormat.None,
            HardwareModeSwitch = false,
            IsFullScreen = display.Fullscreen,
        };
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.Title = this.options.Title;
        Window.AllowUserResizing = this.options.Resizable;
        Window.ClientSizeChanged += (_, _) => UpdateScreenSize();
        // A scripted run must not hear the window manager: a focus change at a real moment would pause it.
        if (this.options.FollowWindowFocus)
        {
            Activated += (_, _) => Runtime.SetFocus(true);
            Deactivated += (_, _) => Runtime.SetFocus(false);
        }
        ownInput = this.options.InputSource == null ? new MonoGameInputSource(this) : null;
        Runtime.Input.Source = this.options.InputSource ?? ownInput!;
        Runtime.App.QuitCalled += Exit;
        Runtime.App.FullscreenChanged += SetFullscreen;
        Runtime.Scenes.SceneLoaded += _ => loadCollection.SceneLoaded();
    }

    internal static EngineRuntime CreateRuntime(WindowHostOptions options)
    {
        var engine = options.Engine ?? new EngineOptions();
        return new EngineRuntime(new EngineOptions
        {
            ContentDirectory = engine.ContentDirectory,
            DataDirectory = engine.DataDirectory,
            Log = engine.Log,
            Headless = false,
            AudioOutput = engine.AudioOutput,
            AudioBackend = engine.AudioBackend,
            ProcessLauncher = engine.ProcessLauncher,
            ApplicationIdentifier = engine.ApplicationIdentifier,
            ApplicationVersion = engine.ApplicationVersion,
        });
    }

    /// <summary>What the runtime is told of its window before the window exists.</summary>
    internal static void SetUpWithoutWindow(EngineRuntime runtime, WindowHostOptions options, DisplaySettings display)
    {
        // A fixed-step run waits for network results instead of taking them whenever they happen to arrive.
        runtime.Http.WaitForResults = options.FixedFrameTime;
        runtime.App.NoteFullscreen(display.Fullscreen);
    }

    internal static DisplaySettings LoadDisplay(WindowHostOptions options, EngineRuntime runtime)
    {
        var display = DisplaySettings.Load(runtime.Options.DataDirectory, runtime.Log);
        if (options.Fullscreen.HasValue) display.Fullscreen = options.Fullscreen.Value;
        return display;
    }

    /// <summary>The runtime; while work given to <see cref="WhileDeviceOpens"/> runs, asking for it waits for that work.</summary>
    public EngineRuntime Runtime
    {
        get
        {
            if (opening != null && Thread.CurrentThread != opening) FinishOpeningWork(rethrow: true);
            return runtime;
        }
    }

    /// <summary>
    /// Runs <paramref name="work"/> on another core now, while this window goes on to make its GPU device, which
    /// takes long: such as building a first scene that reads nothing of the window. The window waits for it
    /// before it touches the runtime again (as its device is up, or anyone asks for <see cref="Runtime"/>), and
    /// a failure in it is thrown there. Call it just before <see cref="Game.Run()"/>, at most once.
    /// </summary>
    public void WhileDeviceOpens(Action<EngineRuntime> work)
    {
        if (openingGiven || started) throw new InvalidOperationException("work while the device opens is given once, before the window runs");
        openingGiven = true;
        var target = runtime;
        opening = new Thread(() =>
        {
            try { work(target); }
            catch (Exception e) { openingFailure = ExceptionDispatchInfo.Capture(e); }
        }) { IsBackground = true, Name = "while the device opens" };
        opening.Start();
    }

    private void FinishOpeningWork(bool rethrow)
    {
        var thread = opening;
        if (thread == null) return;
        thread.Join();
        opening = null;
        var failure = openingFailure;
        openingFailure = null;
        if (rethrow) failure?.Throw();
    }

    public WindowHostOptions Options => options;
    public bool IsFullscreen => graphics.IsFullScreen;
    /// <summary>The GPU drawing back end (null before the window is up).</summary>
    public GpuRenderer? Renderer => renderer;

    /// <summary>Raised once the window and GPU are ready, before the first frame: register and load scenes here.</summary>
    public event Action<WindowHost>? Started;

    /// <summary>Raised after each frame is drawn and before it is shown (overlays, captures).</summary>
    public event Action<WindowHost>? FrameDrawn;

    /// <summary>Raised after each frame has been presented: the moment a player could see it.</summary>
    public event Action<WindowHost>? FrameShown;

    /// <summary>The last frame read back by <see cref="RunFramesAndReadBack"/> or a screenshot.</summary>
    public Texture? LastFrame { get; private set; }

    public void SetFullscreen(bool fullscreen)
    {
        if (graphics.IsFullScreen == fullscreen) return;
        graphics.IsFullScreen = fullscreen;
        if (!fullscreen)
        {
            graphics.PreferredBackBufferWidth = options.Width;
            graphics.PreferredBackBufferHeight = options.Height;
        }
        graphics.ApplyChanges();
        display.Fullscreen = fullscreen;
        Runtime.App.NoteFullscreen(fullscreen);
        if (options.RememberFullscreen) display.Save(Runtime.Options.DataDirectory, Runtime.Log);
        UpdateScreenSize();
    }

    public void ToggleFullscreen() => SetFullscreen(!graphics.IsFullScreen);

    /// <summary>Resizes the window's drawing area, as dragging its edge does (ignored in full screen).</summary>
    public void SetWindowSize(int width, int height)
    {
        if (graphics.IsFullScreen || width < 1 || height < 1) return;
        graphics.PreferredBackBufferWidth = width;
        graphics.PreferredBackBufferHeight = height;
        graphics.ApplyChanges();
        UpdateScreenSize();
    }

    /// <summary>Writes the next drawn frame to a PNG file (read back from the back buffer before it is shown).</summary>
    public void CaptureScreenshot(string path) => pendingScreenshots.Add(Path.GetFullPath(path));

    /// <summary>Runs frames without the blocking loop (tests, the capture tool); Started fires before the first.</summary>
    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++) RunOneFrame();
    }

    /// <summary>Runs frames and returns the pixels of the last one drawn.</summary>
    public Texture RunFramesAndReadBack(int frames = 1)
    {
        if (frames < 1) throw new ArgumentOutOfRangeException(nameof(frames));
        RunFrames(frames - 1);
        readBackRequested = true;
        RunOneFrame();
        return LastFrame ?? throw new InvalidOperationException("no frame was drawn");
    }

    protected override void Initialize()
    {
        FinishOpeningWork(rethrow: true);
        base.Initialize();
        renderer = new GpuRenderer(GraphicsDevice);
        // The window takes the game's size only once the display server has been told, which the first
        // presented frame does: without this the first real frame fills only the framework's first
        // 800 x 480 corner of a larger window.
        GraphicsDevice.Clear(Color.Black);
        GraphicsDevice.Present();
        pacer = new FramePacer(wallClock, SdlLibrary.RefreshRate(Window.Handle));
        UpdateScreenSize();
    }

    protected override void BeginRun()
    {
        base.BeginRun();
        EnsureStarted();
    }

    private void EnsureStarted()
    {
        if (started) return;
        started = true;
        wallClock.Start();
        Started?.Invoke(this);
    }

    protected override void Update(GameTime gameTime)
    {
        EnsureStarted();
        WaitForFrameTime();
        HandleFullscreenKeys();
        if (options.FixedFrameTime) Runtime.Tick(options.FrameSeconds);
        else
        {
            // Measured after any pacing wait, so frame times add up to the wall clock.
            var now = wallClock.Elapsed.TotalSeconds;
            Runtime.Tick(now - lastTickAt, now);
            lastTickAt = now;
        }
        if (Runtime.App.QuitRequested) Exit();
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        if (renderer == null) return;
        UpdateScreenSize();
        renderer.DrawFrame(Runtime.Rendering, Runtime.Clock.FixedStepAlpha);
        loadCollection.FrameDrawn();
        FrameDrawn?.Invoke(this);
        if (readBackRequested || pendingScreenshots.Count > 0)
        {
            LastFrame = renderer.ReadBackBuffer();
            readBackRequested = false;
            foreach (var path in pendingScreenshots)
            {
                try { PngWriter.Write(path, LastFrame); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Runtime.Log.Error($"screenshot not written to {path}: {e.Message}"); }
            }
            pendingScreenshots.Clear();
        }
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        FrameShown?.Invoke(this);
        if (soundOpened) return;
        // The first screen is up: now the sound device, whose opening would have held it back.
        soundOpened = true;
        Runtime.Audio.OpenDevice();
    }

    /// <summary>
    /// Paces the frames when the display does not: vsync off or not honoured caps them at the display's
    /// refresh rate (60 when unknown), or the game's requested rate when lower. A fixed-step run is not paced.
    /// </summary>
    private void WaitForFrameTime()
    {
        if (options.FixedFrameTime || pacer == null) return;
        pacer.BeforeFrame(graphics.SynchronizeWithVerticalRetrace, Runtime.App.TargetFrameRate);
    }

    private void HandleFullscreenKeys()
    {
        // Only the window's own keyboard toggles: a scripted run is not resized by a real key press.
        if (!IsActive || options.InputSource != null) { toggleKeyWasDown = false; return; }
        var k = Keyboard.GetState();
        var alt = k.IsKeyDown(Keys.LeftAlt) || k.IsKeyDown(Keys.RightAlt);
        var down = k.IsKeyDown(Keys.F11) || (alt && k.IsKeyDown(Keys.Enter));
        if (down && !toggleKeyWasDown) ToggleFullscreen();
        toggleKeyWasDown = down;
    }

    private void UpdateScreenSize()
    {
        if (GraphicsDevice == null) return;
        var pp = GraphicsDevice.PresentationParameters;
        Runtime.Rendering.SetScreenSize(pp.BackBufferWidth, pp.BackBufferHeight);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            renderer?.Dispose();
            renderer = null;
            ownInput?.Dispose();
            FinishOpeningWork(rethrow: false);
            runtime.Dispose();
        }
        base.Dispose(disposing);
    }
}
