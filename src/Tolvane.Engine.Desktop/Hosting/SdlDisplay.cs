using System.Runtime.InteropServices;

namespace Tolvane.Engine.Desktop.Hosting;

/// <summary>
/// The few facts and switches of the display that MonoGame does not surface (dpi, refresh rate, the
/// usable area, the window's frame, the screen saver, whether a GL context of some sample count can be
/// made), asked of the SDL library MonoGame itself runs on. Every call fails soft: where the library or a
/// function cannot be found, or the display does not answer, the caller gets false.
/// </summary>
internal static unsafe class SdlDisplay
{
    private static readonly nint Library = LoadLibrary();
    private static readonly delegate* unmanaged[Cdecl]<nint, int> GetWindowDisplayIndex = (delegate* unmanaged[Cdecl]<nint, int>)Export("SDL_GetWindowDisplayIndex");
    private static readonly delegate* unmanaged[Cdecl]<int, float*, float*, float*, int> GetDisplayDpi = (delegate* unmanaged[Cdecl]<int, float*, float*, float*, int>)Export("SDL_GetDisplayDPI");
    private static readonly delegate* unmanaged[Cdecl]<int, DisplayMode*, int> GetCurrentDisplayMode = (delegate* unmanaged[Cdecl]<int, DisplayMode*, int>)Export("SDL_GetCurrentDisplayMode");
    private static readonly delegate* unmanaged[Cdecl]<void> EnableScreenSaver = (delegate* unmanaged[Cdecl]<void>)Export("SDL_EnableScreenSaver");
    private static readonly delegate* unmanaged[Cdecl]<void> DisableScreenSaver = (delegate* unmanaged[Cdecl]<void>)Export("SDL_DisableScreenSaver");
    private static readonly delegate* unmanaged[Cdecl]<nint, uint> GetWindowFlags = (delegate* unmanaged[Cdecl]<nint, uint>)Export("SDL_GetWindowFlags");
    private static readonly delegate* unmanaged[Cdecl]<int> GetNumVideoDisplays = (delegate* unmanaged[Cdecl]<int>)Export("SDL_GetNumVideoDisplays");
    private static readonly delegate* unmanaged[Cdecl]<int, SdlRect*, int> GetDisplayBounds = (delegate* unmanaged[Cdecl]<int, SdlRect*, int>)Export("SDL_GetDisplayBounds");
    private static readonly delegate* unmanaged[Cdecl]<int, SdlRect*, int> GetDisplayUsableBounds = (delegate* unmanaged[Cdecl]<int, SdlRect*, int>)Export("SDL_GetDisplayUsableBounds");
    private static readonly delegate* unmanaged[Cdecl]<nint, int*, int*, int*, int*, int> GetWindowBordersSize = (delegate* unmanaged[Cdecl]<nint, int*, int*, int*, int*, int>)Export("SDL_GetWindowBordersSize");
    private static readonly delegate* unmanaged[Cdecl]<int*, int*, uint> GetGlobalMouseState = (delegate* unmanaged[Cdecl]<int*, int*, uint>)Export("SDL_GetGlobalMouseState");
    private static readonly delegate* unmanaged[Cdecl]<int, int, int> GlSetAttribute = (delegate* unmanaged[Cdecl]<int, int, int>)Export("SDL_GL_SetAttribute");
    private static readonly delegate* unmanaged[Cdecl]<nint, nint> GlCreateContext = (delegate* unmanaged[Cdecl]<nint, nint>)Export("SDL_GL_CreateContext");
    private static readonly delegate* unmanaged[Cdecl]<nint, void> GlDeleteContext = (delegate* unmanaged[Cdecl]<nint, void>)Export("SDL_GL_DeleteContext");
    private static readonly delegate* unmanaged[Cdecl]<byte*, int, int, int, int, uint, nint> CreateWindow = (delegate* unmanaged[Cdecl]<byte*, int, int, int, int, uint, nint>)Export("SDL_CreateWindow");
    private static readonly delegate* unmanaged[Cdecl]<nint, void> DestroyWindow = (delegate* unmanaged[Cdecl]<nint, void>)Export("SDL_DestroyWindow");

    private const uint WindowOpenGl = 0x2;
    private const uint WindowHidden = 0x8;
    private const uint WindowMinimized = 0x40;
    private const int GlRedSize = 0;
    private const int GlGreenSize = 1;
    private const int GlBlueSize = 2;
    private const int GlAlphaSize = 3;
    private const int GlDoubleBuffer = 5;
    private const int GlDepthSize = 6;
    private const int GlStencilSize = 7;
    private const int GlMultisampleBuffers = 13;
    private const int GlMultisampleSamples = 14;

    /// <summary>The display the window is on: its diagonal dpi and refresh rate (Hz; 0 when the display does not say).</summary>
    public static bool TryGetDisplay(nint window, out float dpi, out int refreshRate)
    {
        dpi = 0f;
        refreshRate = 0;
        if (window == 0 || GetWindowDisplayIndex == null)
        {
            return false;
        }

        int index = GetWindowDisplayIndex(window);
        if (index < 0)
        {
            return false;
        }

        bool any = false;
        float diagonal, horizontal, vertical;
        if (GetDisplayDpi != null && GetDisplayDpi(index, &diagonal, &horizontal, &vertical) == 0 && diagonal > 0f)
        {
            dpi = diagonal;
            any = true;
        }

        DisplayMode mode;
        if (GetCurrentDisplayMode != null && GetCurrentDisplayMode(index, &mode) == 0 && mode.RefreshRate > 0)
        {
            refreshRate = mode.RefreshRate;
            any = true;
        }

        return any;
    }

    /// <summary>
    /// The usable area (the display less the system's bars and docks, in desktop pixels) of the display
    /// holding the point where one is given, else of the window's display, else of the first display (a
    /// point on no display gets the first one too).
    /// </summary>
    public static bool TryGetUsableBounds(nint window, int? x, int? y, out Microsoft.Xna.Framework.Rectangle usable)
    {
        usable = default;
        int index = x == null && y == null && window != 0 && GetWindowDisplayIndex != null ? GetWindowDisplayIndex(window) : -1;
        if (index < 0)
        {
            index = DisplayAt(x, y);
        }

        SdlRect rect;
        if (index < 0 || GetDisplayUsableBounds == null || GetDisplayUsableBounds(index, &rect) != 0 || rect.W <= 0 || rect.H <= 0)
        {
            return false;
        }

        usable = new Microsoft.Xna.Framework.Rectangle(rect.X, rect.Y, rect.W, rect.H);
        return true;
    }

    /// <summary>Where the mouse is on the desktop (false when that cannot be told).</summary>
    public static bool TryGetMouse(out int x, out int y)
    {
        int mx = 0, my = 0;
        bool known = GetGlobalMouseState != null;
        if (known)
        {
            GetGlobalMouseState(&mx, &my);
        }

        x = mx;
        y = my;
        return known;
    }

    /// <summary>The window's frame (title bar and borders) around its client area; false while the system has not said.</summary>
    public static bool TryGetFrame(nint window, out WindowFrame frame)
    {
        frame = default;
        int top, left, bottom, right;
        if (window == 0 || GetWindowBordersSize == null || GetWindowBordersSize(window, &top, &left, &bottom, &right) != 0)
        {
            return false;
        }

        frame = new WindowFrame(Math.Max(0, top), Math.Max(0, left), Math.Max(0, bottom), Math.Max(0, right));
        return true;
    }

    /// <summary>
    /// Whether the driver makes a GL context with <paramref name="samples"/> samples per pixel (0 for
    /// none) on a back buffer of 8-bit colour channels, 24-bit depth and an 8-bit stencil, as the game's
    /// window asks for: tried on a small hidden window of its own, then closed. Null when it cannot be
    /// asked. The sample attributes are left set for that count.
    /// </summary>
    public static bool? TryGlContext(int samples)
    {
        if (GlSetAttribute == null || GlCreateContext == null || GlDeleteContext == null || CreateWindow == null || DestroyWindow == null)
        {
            return null;
        }

        GlSetAttribute(GlRedSize, 8);
        GlSetAttribute(GlGreenSize, 8);
        GlSetAttribute(GlBlueSize, 8);
        GlSetAttribute(GlAlphaSize, 8);
        GlSetAttribute(GlDepthSize, 24);
        GlSetAttribute(GlStencilSize, 8);
        GlSetAttribute(GlDoubleBuffer, 1);
        SetSamples(samples);
        byte title = 0;
        nint window = CreateWindow(&title, 0, 0, 1, 1, WindowOpenGl | WindowHidden);
        if (window == 0)
        {
            return false;
        }

        try
        {
            nint context = GlCreateContext(window);
            if (context == 0)
            {
                return false;
            }

            GlDeleteContext(context);
            return true;
        }
        finally
        {
            DestroyWindow(window);
        }
    }

    /// <summary>Sets the sample count that the next GL window and context ask for (0 for none).</summary>
    public static void SetSamples(int samples)
    {
        if (GlSetAttribute != null)
        {
            GlSetAttribute(GlMultisampleBuffers, samples > 0 ? 1 : 0);
            GlSetAttribute(GlMultisampleSamples, samples);
        }
    }

    /// <summary>Whether the window is minimised (false when that cannot be told).</summary>
    public static bool IsMinimized(nint window) =>
        window != 0 && GetWindowFlags != null && (GetWindowFlags(window) & WindowMinimized) != 0;

    /// <summary>Lets the system blank the screen when idle (true) or keeps it awake (false).</summary>
    public static bool SetScreenSaver(bool allowed)
    {
        var call = allowed ? EnableScreenSaver : DisableScreenSaver;
        if (call == null)
        {
            return false;
        }

        call();
        return true;
    }

    private static int DisplayAt(int? x, int? y)
    {
        int count = GetNumVideoDisplays != null ? GetNumVideoDisplays() : 0;
        if (count <= 0)
        {
            return -1;
        }

        if (x is int px && y is int py && GetDisplayBounds != null)
        {
            for (int i = 0; i < count; i++)
            {
                SdlRect bounds;
                if (GetDisplayBounds(i, &bounds) == 0 && px >= bounds.X && px < bounds.X + bounds.W && py >= bounds.Y && py < bounds.Y + bounds.H)
                {
                    return i;
                }
            }
        }

        return 0;
    }

    private static nint LoadLibrary()
    {
        string[] names = OperatingSystem.IsWindows() ? ["SDL2.dll"]
            : OperatingSystem.IsMacOS() ? ["libSDL2-2.0.0.dylib", "libSDL2.dylib"]
            : ["libSDL2-2.0.so.0", "libSDL2.so"];
        foreach (string name in names)
        {
            if (NativeLibrary.TryLoad(name, typeof(SdlDisplay).Assembly, null, out nint handle)
                || NativeLibrary.TryLoad(Path.Combine(AppContext.BaseDirectory, name), out handle))
            {
                return handle;
            }
        }

        return 0;
    }

    private static nint Export(string name) =>
        Library != 0 && NativeLibrary.TryGetExport(Library, name, out nint address) ? address : 0;

    [StructLayout(LayoutKind.Sequential)]
    private struct SdlRect
    {
        public int X;
        public int Y;
        public int W;
        public int H;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DisplayMode
    {
        public uint Format;
        public int Width;
        public int Height;
        public int RefreshRate;
        public nint DriverData;
    }
}
