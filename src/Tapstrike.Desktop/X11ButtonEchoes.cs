using System.Runtime.InteropServices;
using SDL;
using Tapstrike.Platform.Input;
using static SDL.SDL3;

namespace Tapstrike.Desktop;

/// <summary>
/// Keeps one X11 click one click. SDL reads mouse buttons from the X input extension, which can
/// deliver one button event twice: once from the physical (slave) device and once from the
/// master pointer it feeds, with the same time and point. This happens under a window manager
/// whose click-to-focus grab replays the press, for a press and release that arrive together;
/// SDL drops such master copies for keys and the wheel, not for buttons. An X event hook sees
/// each event before SDL does and drops the copy through <see cref="ButtonEchoFilter"/>.
/// </summary>
internal static unsafe partial class X11ButtonEchoes
{
    private const int GenericEvent = 35, XiButtonPress = 4, XiButtonRelease = 5;
    // Presses that the server makes up from a touch: SDL reports the touch itself.
    private const int XiPointerEmulated = 1 << 16;
    private const int DevicePath = 0, MasterPath = 1;

    private static readonly ButtonEchoFilter Filter = new();
    private static int inputOpcode = -1;

    /// <summary>Number of copies dropped so far.</summary>
    public static int Dropped { get; private set; }

    /// <summary>Installs the hook when the window is on X11 and the server has the input extension.</summary>
    public static void Install(SDL_Window* window)
    {
        // The event layouts read below are those of 64-bit X11.
        if (!Environment.Is64BitProcess || SDL_GetCurrentVideoDriver() != "x11") return;
        var display = SDL_GetPointerProperty(SDL_GetWindowProperties(window), SDL_PROP_WINDOW_X11_DISPLAY_POINTER, IntPtr.Zero);
        if (display == IntPtr.Zero) return;
        int opcode, firstEvent, firstError;
        if (XQueryExtension(display, "XInputExtension", &opcode, &firstEvent, &firstError) == 0) return;
        inputOpcode = opcode;
        SDL_SetX11EventHook(&Hook, IntPtr.Zero);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static SDLBool Hook(IntPtr userdata, IntPtr xevent)
    {
        // XGenericEventCookie: type at 0, extension at 32, evtype at 36, data at 48 (loaded by SDL before the hook).
        byte* e = (byte*)xevent;
        if (*(int*)e != GenericEvent || *(int*)(e + 32) != inputOpcode) return true;
        int evtype = *(int*)(e + 36);
        if (evtype is not (XiButtonPress or XiButtonRelease)) return true;
        // XIDeviceEvent: time at 40, deviceid and sourceid at 48 and 52, detail (the button) at 56,
        // event_x and event_y at 104 and 112, flags at 120.
        byte* d = *(byte**)(e + 48);
        if (d == null || (*(int*)(d + 120) & XiPointerEmulated) != 0) return true;
        var report = new ButtonReport(evtype == XiButtonPress, *(int*)(d + 56),
            (int)Math.Floor(*(double*)(d + 104)), (int)Math.Floor(*(double*)(d + 112)), *(ulong*)(d + 40));
        int path = *(int*)(d + 48) == *(int*)(d + 52) ? DevicePath : MasterPath;
        if (Filter.Admit(report, path)) return true;
        Dropped++;
        return false;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, int* majorOpcode, int* firstEvent, int* firstError);
}
