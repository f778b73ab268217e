using System.Runtime.InteropServices;
using Flagrun.Engine.Core;
using Flagrun.Engine.Hosting;
using Flagrun.Engine.Input;
using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Tests.Input;

/// <summary>
/// Child process: runs a window's blocking loop, taps Space between two frames and prints what the input saw.
/// Its own process because the framework's loop, run after other windows of the same process were let go,
/// deletes their graphics contexts after the window system has shut down and can bring the whole host down.
/// </summary>
public static class KeyTapWindowChild
{
    public const string Verb = "key-tap-window";
    public const int NoWindowSystemExit = 4;

    /// <summary>The window system's queue, reached the way the framework itself reaches it.</summary>
    private sealed class SdlQueue
    {
        private const uint KeyDownEvent = 0x300, KeyUpEvent = 0x301;
        private const int SpaceScancode = 44, SpaceSym = 32;

        [UnmanagedFunctionPointer(CallingConvention.Cdecl)] private delegate int PushCall(IntPtr sdlEvent);
        [UnmanagedFunctionPointer(CallingConvention.Cdecl)] private delegate uint WindowIdCall(IntPtr window);
        [UnmanagedFunctionPointer(CallingConvention.Cdecl)] private delegate int FocusCall(IntPtr window);

        private readonly PushCall push;
        private readonly WindowIdCall windowId;
        private readonly FocusCall focus;

        private SdlQueue(IntPtr library)
        {
            push = Export<PushCall>(library, "SDL_PushEvent");
            windowId = Export<WindowIdCall>(library, "SDL_GetWindowID");
            focus = Export<FocusCall>(library, "SDL_SetWindowInputFocus");
        }

        public static SdlQueue? TryOpen()
        {
            foreach (var name in new[] { "libSDL2-2.0.so.0", "SDL2" })
                if (NativeLibrary.TryLoad(name, typeof(Game).Assembly, DllImportSearchPath.AssemblyDirectory | DllImportSearchPath.SafeDirectories, out var lib))
                    return new SdlQueue(lib);
            return null;
        }

        public void Focus(IntPtr window) => focus(window);

        /// <summary>Space down and up, queued together as a tap quicker than a frame is.</summary>
        public void TapSpace(IntPtr window)
        {
            var id = windowId(window);
            Push(KeyDownEvent, id, pressed: true);
            Push(KeyUpEvent, id, pressed: false);
        }

        private void Push(uint type, uint window, bool pressed)
        {
            var e = Marshal.AllocHGlobal(56);
            try
            {
                for (var i = 0; i < 56; i++) Marshal.WriteByte(e, i, 0);
                Marshal.WriteInt32(e, 0, (int)type);
                Marshal.WriteInt32(e, 8, (int)window);
                Marshal.WriteByte(e, 12, (byte)(pressed ? 1 : 0));
                Marshal.WriteInt32(e, 16, SpaceScancode);
                Marshal.WriteInt32(e, 20, SpaceSym);
                if (push(e) != 1) throw new InvalidOperationException("the window system refused a queued key event");
            }
            finally { Marshal.FreeHGlobal(e); }
        }

        private static T Export<T>(IntPtr library, string name) where T : Delegate
            => Marshal.GetDelegateForFunctionPointer<T>(NativeLibrary.GetExport(library, name));
    }

    private sealed class TapDriver : Component
    {
        public SdlQueue Queue = null!;
        public IntPtr Window;
        public Func<bool> Active = null!;
        public long TappedBefore = -1;
        public readonly List<string> Seen = new();

        protected internal override void Update()
        {
            var input = Engine.Input;
            var frame = Time.FrameCount;
            if (input.GetKeyDown(Key.Space)) Seen.Add($"{frame - TappedBefore} down");
            if (input.GetKey(Key.Space)) Seen.Add($"{frame - TappedBefore} held");
            if (input.GetKeyUp(Key.Space)) Seen.Add($"{frame - TappedBefore} up");
            if (frame == 2) Queue.Focus(Window);
            // Once the window has focus, both events go into the queue before the next frame reads it.
            if (TappedBefore < 0 && frame >= 10 && Active())
            {
                Queue.TapSpace(Window);
                TappedBefore = frame + 1;
            }
            if (frame > 600 || TappedBefore > 0 && frame >= TappedBefore + 3) Engine.App.Quit();
        }
    }

    public static int Run()
    {
        var queue = SdlQueue.TryOpen();
        if (queue == null)
        {
            Console.Error.WriteLine("the window system library could not be loaded");
            return NoWindowSystemExit;
        }
        using var host = new WindowHost(TestWindowOptions.Create(Directory.CreateTempSubdirectory("flagrun-window-keys").FullName));
        var driver = host.Runtime.CreateObject("driver").AddComponent<TapDriver>();
        driver.Queue = queue;
        driver.Window = host.Window.Handle;
        driver.Active = () => host.IsActive;
        host.Run();
        Console.WriteLine($"tapped {driver.TappedBefore > 0}");
        Console.WriteLine("seen " + string.Join("|", driver.Seen));
        return 0;
    }
}
