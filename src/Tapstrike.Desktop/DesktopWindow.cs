using System.Numerics;
using System.Runtime.InteropServices;
using SDL;
using Tapstrike.Platform.Hosting;
using Tapstrike.Platform.Logging;
using static SDL.SDL3;

namespace Tapstrike.Desktop;

/// <summary>
/// The game's window and its renderer: as it was left, or on a first launch shaped and sized by
/// the screen it opens on (<see cref="WindowPlacement.FirstLaunch"/>), resizable, sharp on
/// high-density displays, with our icon; fullscreen on request.
/// </summary>
internal sealed unsafe partial class DesktopWindow : IDisposable
{
    /// <summary>The smallest window, a third of the canvas: every text of the game stays readable there.</summary>
    public const int MinWidth = 360, MinHeight = 640;

    private WindowPlacement windowed;
    // The kept place the window was opened at, or null when the desktop chose it.
    private readonly WindowPlacement? asked;

    private DesktopWindow(SDL_Window* window, SDL_Renderer* renderer, WindowPlacement windowed, WindowPlacement? asked, bool vsync, bool software)
    {
        Window = window;
        Renderer = renderer;
        this.windowed = windowed;
        this.asked = asked;
        Vsync = vsync;
        Software = software;
    }

    /// <summary>True when presenting a frame waits for the display's refresh.</summary>
    public bool Vsync { get; }

    /// <summary>Drawn by SDL's software renderer, into the window's own pixels.</summary>
    public bool Software { get; }

    public SDL_Window* Window { get; }
    public SDL_Renderer* Renderer { get; }

    /// <summary>The application's id: the window's class on X11 and its app id under Wayland, as the .desktop file, the icons and the metainfo are named.</summary>
    public const string AppId = "io.github.tapstrike.Tapstrike";

    /// <summary>What is said when no display variable is set, and so nothing to open the window on.</summary>
    public const string NoDisplay = "no display: run it on a desktop, or use --headless";

    /// <summary>
    /// True in a Linux session without display variables: there is nothing to connect to, and
    /// asking anyway only makes the display libraries print their own complaints.
    /// </summary>
    public static bool WithoutDisplay => OperatingSystem.IsLinux()
        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Starts SDL's video and opens the window; null with the line that says why it cannot open.</summary>
    public static DesktopWindow? Open(WindowPlacement? saved, string? iconPath, ILog log, out string? problem)
    {
        // The program handles Ctrl+C itself (an orderly quit); a click that focuses the window is a click too.
        SDL_SetHint(SDL_HINT_NO_SIGNAL_HANDLERS, "1");
        SDL_SetHint(SDL_HINT_MOUSE_FOCUS_CLICKTHROUGH, "1");
        SDL_SetAppMetadata("Tapstrike", null, AppId);
        if (OperatingSystem.IsLinux() && Environment.GetEnvironmentVariable("SDL_VIDEO_DRIVER") == null)
        {
            if (WithoutDisplay)
            {
                problem = NoDisplay;
                return null;
            }
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) SDL_SetHint(SDL_HINT_VIDEO_DRIVER, "x11");
        }
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO))
        {
            problem = CannotOpen();
            return null;
        }
        var place = Usable(saved) ?? Fitted();
        var flags = SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY | SDL_WindowFlags.SDL_WINDOW_HIDDEN;
        // The place is given at creation: a hidden window that is moved afterwards opens centred on X11.
        bool keep = saved != null && place == saved;
        var props = SDL_CreateProperties();
        SDL_SetStringProperty(props, SDL_PROP_WINDOW_CREATE_TITLE_STRING, "Tapstrike");
        SDL_SetNumberProperty(props, SDL_PROP_WINDOW_CREATE_X_NUMBER, keep ? place.X : SDL_WINDOWPOS_CENTERED_DISPLAY(0));
        SDL_SetNumberProperty(props, SDL_PROP_WINDOW_CREATE_Y_NUMBER, keep ? place.Y : SDL_WINDOWPOS_CENTERED_DISPLAY(0));
        SDL_SetNumberProperty(props, SDL_PROP_WINDOW_CREATE_WIDTH_NUMBER, place.Width);
        SDL_SetNumberProperty(props, SDL_PROP_WINDOW_CREATE_HEIGHT_NUMBER, place.Height);
        SDL_SetNumberProperty(props, SDL_PROP_WINDOW_CREATE_FLAGS_NUMBER, (long)flags);
        var window = SDL_CreateWindowWithProperties(props);
        SDL_DestroyProperties(props);
        if (window == null)
        {
            problem = CannotOpen();
            SDL_Quit();
            return null;
        }
        SDL_SetWindowMinimumSize(window, MinWidth, MinHeight);
        X11ButtonEchoes.Install(window);
        SetIcon(window, iconPath, log);
        // SDL's software renderer draws into the window's own pixels, not through an OpenGL texture.
        if (Environment.GetEnvironmentVariable("SDL_FRAMEBUFFER_ACCELERATION") == null) SDL_SetHint(SDL_HINT_FRAMEBUFFER_ACCELERATION, "0");
        // Without a GPU, OpenGL is drawn by the processor too, at several times the cost of SDL's
        // own software renderer (which keeps the frame in the window and sends only what changed).
        // An X server without direct rendering (Xvfb, a remote display) has none to offer, so no
        // OpenGL context is made there just to find that out.
        bool chosen = Environment.GetEnvironmentVariable("SDL_RENDER_DRIVER") != null;
        SDL_Renderer* renderer = null;
        if (!chosen && X11WithoutDirectRendering(window))
        {
            log.Log("the X server offers no direct rendering; drawing with SDL's software renderer");
            renderer = SDL_CreateRenderer(window, "software");
        }
        if (renderer == null) renderer = SDL_CreateRenderer(window, (byte*)null);
        if (renderer != null && !chosen && OpenGlInSoftware(renderer) is { } driver)
        {
            log.Log($"OpenGL is drawn in software ({driver}); drawing with SDL's software renderer instead");
            SDL_DestroyRenderer(renderer);
            renderer = SDL_CreateRenderer(window, "software");
        }
        if (renderer == null)
        {
            log.Log($"no accelerated renderer ({SDL_GetError()}); drawing in software");
            renderer = SDL_CreateRenderer(window, "software");
        }
        if (renderer == null)
        {
            problem = CannotOpen();
            SDL_DestroyWindow(window);
            SDL_Quit();
            return null;
        }
        // Where the renderer offers it, the refresh paces the drawing; a timer does otherwise. The
        // software renderer's frames reach the window without a present, so nothing waits there.
        bool software = SDL_GetRendererName(renderer) == "software";
        bool vsync = !software && SDL_SetRenderVSync(renderer, 1);
        SDL_ShowWindow(window);
        if (saved is { Fullscreen: true }) SDL_SetWindowFullscreen(window, true);
        problem = null;
        log.Log($"window {place.Width}x{place.Height} on {SDL_GetCurrentVideoDriver()}, drawn by {SDL_GetRendererName(renderer)}, "
            + (vsync ? "paced by vsync" : "paced by a timer (no vsync)"));
        return new DesktopWindow(window, renderer, place, keep ? place : null, vsync, software);
    }

    // True on an X display that has neither DRI3 nor DRI2: OpenGL there can only rasterise on the processor.
    private static bool X11WithoutDirectRendering(SDL_Window* window)
    {
        if (!OperatingSystem.IsLinux() || SDL_GetCurrentVideoDriver() != "x11") return false;
        nint display = SDL_GetPointerProperty(SDL_GetWindowProperties(window), SDL_PROP_WINDOW_X11_DISPLAY_POINTER, 0);
        return display != 0 && XQueryExtension(display, "DRI3", out _, out _, out _) == 0 && XQueryExtension(display, "DRI2", out _, out _, out _) == 0;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    // The OpenGL renderer's name for its driver when that driver rasterises on the processor (Mesa's llvmpipe or softpipe, SwiftShader); else null.
    private static string? OpenGlInSoftware(SDL_Renderer* renderer)
    {
        if (SDL_GetRendererName(renderer) is not ("opengl" or "opengles2")) return null;
        var getString = (delegate* unmanaged<uint, byte*>)SDL_GL_GetProcAddress("glGetString");
        if (getString == null) return null;
        const uint GlRenderer = 0x1F01;
        string? name = Marshal.PtrToStringUTF8((nint)getString(GlRenderer));
        return name != null && (name.Contains("llvmpipe") || name.Contains("softpipe") || name.Contains("SwiftShader") || name.Contains("Software Rasterizer")) ? name : null;
    }

    /// <summary>The drawable size in pixels (larger than the window's size on a high-density display).</summary>
    public Vector2 PixelSize
    {
        get
        {
            int w, h;
            SDL_GetRenderOutputSize(Renderer, &w, &h);
            return new Vector2(w, h);
        }
    }

    /// <summary>Pixels per window coordinate, which mouse events are given in.</summary>
    public float PixelDensity
    {
        get
        {
            float d = SDL_GetWindowPixelDensity(Window);
            return d > 0 ? d : 1f;
        }
    }

    /// <summary>Focus, cover and minimisation now, for the pace of the frames.</summary>
    public WindowState State
    {
        get
        {
            var flags = SDL_GetWindowFlags(Window);
            return new WindowState(
                Focused: (flags & SDL_WindowFlags.SDL_WINDOW_INPUT_FOCUS) != 0,
                Covered: (flags & SDL_WindowFlags.SDL_WINDOW_OCCLUDED) != 0,
                Minimized: (flags & (SDL_WindowFlags.SDL_WINDOW_MINIMIZED | SDL_WindowFlags.SDL_WINDOW_HIDDEN)) != 0,
                Vsync: Vsync);
        }
    }

    /// <summary>The refresh rate of the display the window is on, in hertz; 0 when unknown.</summary>
    public double RefreshRate
    {
        get
        {
            var mode = SDL_GetCurrentDisplayMode(SDL_GetDisplayForWindow(Window));
            return mode == null ? 0 : mode->refresh_rate;
        }
    }

    private bool IsFullscreen => (SDL_GetWindowFlags(Window) & SDL_WindowFlags.SDL_WINDOW_FULLSCREEN) != 0;

    public void ToggleFullscreen() => SDL_SetWindowFullscreen(Window, !IsFullscreen);

    /// <summary>
    /// Moves the window back to the kept place it was opened at, when the desktop put it
    /// elsewhere. Some window managers (fluxbox) put the frame's inside, not the frame, at the
    /// place asked at creation, which moved a kept window down by its title bar at every launch;
    /// a move after the window is shown is placed as asked. Called once, on the first frame.
    /// </summary>
    public void ReturnToAskedPlace()
    {
        if (asked == null || IsFullscreen) return;
        int x, y;
        SDL_GetWindowPosition(Window, &x, &y);
        if (x == asked.X && y == asked.Y) return;
        SDL_SetWindowPosition(Window, asked.X, asked.Y);
        SDL_SyncWindow(Window);
    }

    /// <summary>Notes the windowed place and size (after the first frame, a move or a resize), to keep them for the next launch.</summary>
    public void TrackPlacement()
    {
        var flags = SDL_GetWindowFlags(Window);
        if ((flags & (SDL_WindowFlags.SDL_WINDOW_FULLSCREEN | SDL_WindowFlags.SDL_WINDOW_MINIMIZED | SDL_WindowFlags.SDL_WINDOW_MAXIMIZED)) != 0) return;
        int x, y, w, h;
        SDL_GetWindowPosition(Window, &x, &y);
        SDL_GetWindowSize(Window, &w, &h);
        windowed = new WindowPlacement(x, y, w, h, false);
    }

    /// <summary>The placement to keep: the last windowed place and size, and whether it is fullscreen now.</summary>
    public WindowPlacement Placement => windowed with { Fullscreen = IsFullscreen };

    // A saved placement that still fits a screen (displays change between launches), else null.
    private static WindowPlacement? Usable(WindowPlacement? saved)
    {
        if (saved == null) return null;
        var rect = new SDL_Rect { x = saved.X, y = saved.Y, w = saved.Width, h = saved.Height };
        var display = SDL_GetDisplayForRect(&rect);
        SDL_Rect usable;
        if (display == 0 || !SDL_GetDisplayUsableBounds(display, &usable)) return null;
        int overlapW = Math.Min(rect.x + rect.w, usable.x + usable.w) - Math.Max(rect.x, usable.x);
        int overlapH = Math.Min(rect.y + rect.h, usable.y + usable.h) - Math.Max(rect.y, usable.y);
        if (overlapW < 100 || overlapH < 100) return null;
        int w = Math.Clamp(saved.Width, MinWidth, Math.Max(MinWidth, usable.w));
        int h = Math.Clamp(saved.Height, MinHeight, Math.Max(MinHeight, usable.h));
        return saved with { Width = w, Height = h };
    }

    // The first launch's window for the primary screen's usable area; SDL centres it there.
    private static WindowPlacement Fitted()
    {
        SDL_Rect usable;
        if (!SDL_GetDisplayUsableBounds(SDL_GetPrimaryDisplay(), &usable)) usable = new SDL_Rect { w = 1280, h = 1024 };
        return WindowPlacement.FirstLaunch(usable.w, usable.h);
    }

    // SDL's reason for the last failure, as the line the program says.
    private static string CannotOpen() => SDL_GetError() is { Length: > 0 } why ? $"the window could not open: {why}" : "the window could not open (SDL gave no reason)";

    private static void SetIcon(SDL_Window* window, string? path, ILog log)
    {
        if (path == null || !File.Exists(path)) return;
        var icon = SDL_LoadPNG(path);
        if (icon == null)
        {
            log.Log($"window icon {path} could not be read ({SDL_GetError()})");
            return;
        }
        SDL_SetWindowIcon(window, icon);
        SDL_DestroySurface(icon);
    }

    public void Dispose()
    {
        SDL_DestroyRenderer(Renderer);
        SDL_DestroyWindow(Window);
        SDL_Quit();
    }
}
