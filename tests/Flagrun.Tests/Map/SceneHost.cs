/*
 * Runs a headless engine for one test and builds maps in it. The constructor starts the host with
 * a temporary data directory and creates Root; Load then hangs a map under Root, with in-memory
 * assets unless others are given, and LogLines shows what was logged. The owner must call Dispose
 * when done.
 */
using Flagrun.Engine;
using Flagrun.Engine.Core;
using Flagrun.Engine.Hosting;
using Flagrun.Maps;

namespace Flagrun.Tests.Maps;

/// <summary>A headless engine with a root object to hang maps under, and its captured log.</summary>
internal sealed class SceneHost : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("flagrun-map").FullName;

    public SceneHost(string? contentDirectory = null)
    {
        Host = new HeadlessHost(new EngineOptions
        {
            Headless = true,
            DataDirectory = _dataDir,
            ContentDirectory = contentDirectory ?? Path.Combine(AppContext.BaseDirectory, "content"),
            Log = new Log(null, echoToStandardError: false, captureLines: true),
        });
        Root = Runtime.CreateObject("Level");
    }

    public HeadlessHost Host { get; }

    public EngineRuntime Runtime => Host.Runtime;

    public GameObject Root { get; }

    public IReadOnlyList<string> LogLines => Runtime.Log.Lines;

    /// <summary>
    /// The order of 10 is relied on by tests that check sorting, so changing it breaks them.
    /// </summary>
    public Flagrun.Maps.Map Load(string document, MemoryAssets? assets = null, bool makeUnique = false, Action<Flagrun.Maps.Map>? finished = null) =>
        new(document, "test", "Maps", new MapSceneOptions(Root)
        {
            Assets = assets ?? TestMaps.Assets(),
            GlobalMakeUniqueTiles = makeUnique,
            DefaultSortingOrder = 10,
            OnMapFinishedLoading = finished,
        });

    public void Dispose()
    {
        // The host goes first, so that it no longer uses the directory when it is deleted.
        Host.Dispose();
        Directory.Delete(_dataDir, recursive: true);
    }
}
