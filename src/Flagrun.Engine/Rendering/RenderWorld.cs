using Flagrun.Engine.Core;
using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Rendering;

/// <summary>
/// Everything drawn by a runtime: the renderers (collected as they wake, dropped when removed) kept in
/// drawing order — sorting layer, then sorting order, then creation — and re-sorted only after a change;
/// the cameras; the screen-space drawers drawn after the world. Needs no GPU: back ends walk it.
/// </summary>
public sealed class RenderWorld
{
    public const int DefaultScreenWidth = 1280;
    public const int DefaultScreenHeight = 720;

    private readonly List<Renderer> renderers = new();
    private readonly List<Camera> cameras = new();
    private readonly List<ScreenEntry> screenDrawers = new();
    private readonly RendererOrder order = new();
    private long nextCreation;
    private bool unsorted;
    private bool screenUnsorted;
    private int sortedLayersVersion = -1;
    private Camera? mainCamera;

    private readonly EngineRuntime runtime;

    internal RenderWorld(EngineRuntime runtime)
    {
        this.runtime = runtime;
        SortingLayers = new SortingLayers(runtime.Log);
        runtime.Objects.ComponentAwoken += OnComponentAwoken;
        runtime.Objects.ComponentRemoved += OnComponentRemoved;
    }

    public SortingLayers SortingLayers { get; }

    /// <summary>Drawing area in pixels: the window's client size (1280×720 headless).</summary>
    public int ScreenWidth { get; private set; } = DefaultScreenWidth;
    public int ScreenHeight { get; private set; } = DefaultScreenHeight;

    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    /// <summary>True while a back end walks the renderers; changes made then are a bug.</summary>
    public bool IsDrawing { get; private set; }

    /// <summary>
    /// The camera the world is drawn with: the one set here if it is still active, else the first active
    /// camera tagged "MainCamera", else the first active camera.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            if (mainCamera != null && mainCamera.IsActiveAndEnabled) return mainCamera;
            Camera? firstActive = null;
            foreach (var c in cameras)
            {
                if (!c.IsActiveAndEnabled) continue;
                if (c.GameObject.Tag == Camera.MainCameraTag) return c;
                firstActive ??= c;
            }
            return firstActive;
        }
        set => mainCamera = value;
    }

    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>Every live renderer in drawing order (sorted on demand).</summary>
    public IReadOnlyList<Renderer> Renderers
    {
        get { EnsureSorted(); return renderers; }
    }

    /// <summary>How many times the renderers were sorted (lets tests see that nothing re-sorts needlessly).</summary>
    public int SortCount { get; private set; }

    public void AddScreenDrawer(IScreenDrawer drawer)
    {
        foreach (var e in screenDrawers) if (ReferenceEquals(e.Drawer, drawer)) return;
        screenDrawers.Add(new ScreenEntry(drawer, nextCreation++));
        screenUnsorted = true;
    }

    public void RemoveScreenDrawer(IScreenDrawer drawer)
    {
        for (var i = 0; i < screenDrawers.Count; i++)
            if (ReferenceEquals(screenDrawers[i].Drawer, drawer)) { screenDrawers.RemoveAt(i); return; }
    }

    /// <summary>Draws the world's renderers into <paramref name="drawer"/>; <paramref name="alpha"/> places physics objects between steps.</summary>
    public void Render(IWorldDrawer drawer, float alpha)
    {
        EnsureSorted();
        IsDrawing = true;
        try
        {
            for (var i = 0; i < renderers.Count; i++)
            {
                var r = renderers[i];
                if (!r.Visible || !r.IsActiveAndEnabled) continue;
                r.Draw(drawer, DrawOffsetOf(r, alpha));
            }
        }
        finally { IsDrawing = false; }
    }

    /// <summary>Draws every active screen drawer, lowest order first, after the world.</summary>
    public void RenderScreen(IDrawContext context)
    {
        if (screenUnsorted)
        {
            screenDrawers.Sort(static (a, b) =>
            {
                var c = a.Drawer.ScreenOrder.CompareTo(b.Drawer.ScreenOrder);
                return c != 0 ? c : a.Creation.CompareTo(b.Creation);
            });
            screenUnsorted = false;
        }
        IsDrawing = true;
        try
        {
            for (var i = 0; i < screenDrawers.Count; i++)
            {
                var d = screenDrawers[i].Drawer;
                if (d is Component c && !c.IsActiveAndEnabled) continue;
                d.DrawScreen(context);
            }
        }
        finally { IsDrawing = false; }
    }

    /// <summary>Whether an active screen drawer hides the whole screen now: the world drawn under it would change no pixel.</summary>
    public bool IsScreenCovered(IScreenCoverQuery query)
    {
        for (var i = 0; i < screenDrawers.Count; i++)
        {
            var d = screenDrawers[i].Drawer;
            if (d is Component c && !c.IsActiveAndEnabled) continue;
            if (d.CoversScreen(query)) return true;
        }
        return false;
    }

    /// <summary>Screen orders may change at run time; call this after changing one.</summary>
    public void MarkScreenOrderChanged() => screenUnsorted = true;

    /// <summary>
    /// Where an object is drawn relative to its transform: its nearest physics body's position between the
    /// last two steps minus its latest one, plus any other offset source up its hierarchy.
    /// </summary>
    public Vector3 DrawOffsetOf(GameObject go, float alpha)
    {
        var offset = new Vector3(runtime.Physics.GetDrawOffset(go.Transform, alpha), 0);
        var source = go.GetComponentInParent<IDrawOffsetSource>();
        return source == null ? offset : offset + source.GetDrawOffset(alpha);
    }

    /// <summary>The same as for its object, with the body and offset source up its hierarchy looked up once per change of it.</summary>
    private Vector3 DrawOffsetOf(Renderer r, float alpha)
    {
        var version = runtime.Objects.StructureVersion;
        if (r.drawSourcesVersion != version)
        {
            r.drawBody = r.GameObject.GetComponentInParent<Physics.PhysicsBody>();
            r.drawSource = r.GameObject.GetComponentInParent<IDrawOffsetSource>();
            r.drawSourcesVersion = version;
        }
        var body = r.drawBody;
        var offset = body != null && body.registered && body.Simulated ? new Vector3(body.DrawOffset(alpha), 0) : Vector3.Zero;
        return r.drawSource == null ? offset : offset + r.drawSource.GetDrawOffset(alpha);
    }

    internal void MarkUnsorted() => unsorted = true;

    private void EnsureSorted()
    {
        var layersVersion = SortingLayers.Version;
        var layersChanged = layersVersion != sortedLayersVersion;
        if (!unsorted && !layersChanged) return;
        foreach (var r in renderers)
        {
            if (r.layerVersion == layersVersion) continue;
            r.layerIndex = SortingLayers.IndexOf(r.SortingLayer);
            r.layerVersion = layersVersion;
        }
        renderers.Sort(order);
        sortedLayersVersion = layersVersion;
        unsorted = false;
        SortCount++;
    }

    private void OnComponentAwoken(Component c)
    {
        switch (c)
        {
            case Renderer r:
                r.world = this;
                r.creationIndex = nextCreation++;
                r.layerVersion = -1;
                renderers.Add(r);
                unsorted = true;
                break;
            case Camera cam:
                cameras.Add(cam);
                break;
        }
        if (c is IScreenDrawer sd) AddScreenDrawer(sd);
    }

    private void OnComponentRemoved(Component c)
    {
        switch (c)
        {
            case Renderer r when r.world == this:
                // Removing keeps the rest in order: no re-sort needed.
                renderers.Remove(r);
                r.world = null;
                break;
            case Camera cam:
                cameras.Remove(cam);
                if (mainCamera == cam) mainCamera = null;
                break;
        }
        if (c is IScreenDrawer sd) RemoveScreenDrawer(sd);
    }

    private readonly record struct ScreenEntry(IScreenDrawer Drawer, long Creation);

    private sealed class RendererOrder : IComparer<Renderer>
    {
        public int Compare(Renderer? a, Renderer? b)
        {
            var c = a!.layerIndex.CompareTo(b!.layerIndex);
            if (c != 0) return c;
            c = a.SortingOrder.CompareTo(b.SortingOrder);
            return c != 0 ? c : a.creationIndex.CompareTo(b.creationIndex);
        }
    }
}
