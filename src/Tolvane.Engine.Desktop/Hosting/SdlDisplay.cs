using System.Runtime.InteropServices;

namespace Tolvane.Engine.Desktop.Hosting;

/// <summary>
/// The few facts and switches of the display that MonoGame does not surface (dpi, refresh rate, the
/// screen saver), asked of the SDL library MonoGame itself runs on. Every call fails soft: where the
/// library or a function cannot be found, or the display does not answer, the caller gets false.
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

    private const uint WindowMinimized = 0x40;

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
    private struct DisplayMode
    {
        public uint Format;
        public int Width;
        public int Height;
        public int RefreshRate;
        public nint DriverData;
    }
}
