using System.Runtime.InteropServices;

namespace Flagrun.Engine.Input;

/// <summary>
/// Counts the left mouse button's presses and releases as the window system queues them. Polling the
/// button once a frame misses a click that starts and ends between two frames; these counts do not.
/// Without the windowing library's entry points it is simply not there (<see cref="TryStart"/> gives null).
/// </summary>
internal sealed class SdlMouseClicks : IDisposable
{
    private const uint MouseButtonDownEvent = 0x401;
    private const uint MouseButtonUpEvent = 0x402;
    private const int ButtonOffset = 16;
    private const byte LeftButton = 1;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void WatchCall(IntPtr filter, IntPtr userData);

    // Pinned by a handle so the collector never takes the callback while the library may still call it,
    // even if the owner is dropped without being disposed.
    private readonly GCHandle keepAlive;
    private readonly IntPtr filterPointer;
    private readonly WatchCall remove;
    private int presses;
    private int releases;
    private bool disposed;

    private SdlMouseClicks(WatchCall add, WatchCall remove)
    {
        EventFilter filter = OnEvent;
        keepAlive = GCHandle.Alloc(filter);
        filterPointer = Marshal.GetFunctionPointerForDelegate(filter);
        this.remove = remove;
        add(filterPointer, IntPtr.Zero);
    }

    public static SdlMouseClicks? TryStart()
    {
        if (!SdlLibrary.TryLoad(out var library)) return null;
        if (!NativeLibrary.TryGetExport(library, "SDL_AddEventWatch", out var add)
            || !NativeLibrary.TryGetExport(library, "SDL_DelEventWatch", out var del)) return null;
        return new SdlMouseClicks(Marshal.GetDelegateForFunctionPointer<WatchCall>(add), Marshal.GetDelegateForFunctionPointer<WatchCall>(del));
    }

    /// <summary>Presses and releases since the last call.</summary>
    public (int Presses, int Releases) Take() => (Interlocked.Exchange(ref presses, 0), Interlocked.Exchange(ref releases, 0));

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        remove(filterPointer, IntPtr.Zero);
        keepAlive.Free();
    }

    private int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        var type = (uint)Marshal.ReadInt32(sdlEvent);
        if ((type == MouseButtonDownEvent || type == MouseButtonUpEvent) && Marshal.ReadByte(sdlEvent, ButtonOffset) == LeftButton)
        {
            if (type == MouseButtonDownEvent) Interlocked.Increment(ref presses);
            else Interlocked.Increment(ref releases);
        }
        return 1;
    }
}
