using System.Runtime.InteropServices;

namespace Tolvane.Engine.Desktop.Text;

/// <summary>
/// Word boundaries inside Thai text, which is written without spaces between words, from the
/// dictionary-based line breaker of the ICU library that .NET itself runs on. Where ICU cannot be
/// reached, it finds nothing and lines break before leading vowels only. One instance per thread.
/// </summary>
internal sealed unsafe class ThaiWords : IDisposable
{
    private const int LineBreaks = 2;
    private const int Done = -1;

    private static readonly Api? Icu = Api.Find();

    private IntPtr _iterator;

    /// <summary>Adds to <paramref name="breaks"/> each index of <paramref name="text"/> (from <paramref name="start"/>) where a Thai word begins after another.</summary>
    public void Find(string text, int start, int end, List<int> breaks)
    {
        if (Icu == null || end - start < 2)
        {
            return;
        }

        fixed (char* chars = text)
        {
            int status = 0;
            if (_iterator == IntPtr.Zero)
            {
                fixed (byte* locale = "th"u8)
                {
                    _iterator = Icu.Open(LineBreaks, locale, chars + start, end - start, &status);
                }
            }
            else
            {
                Icu.SetText(_iterator, chars + start, end - start, &status);
            }

            if (status > 0 || _iterator == IntPtr.Zero)
            {
                return;
            }

            for (int at = Icu.First(_iterator); at != Done; at = Icu.Next(_iterator))
            {
                int index = start + at;
                if (index > start && index < end && Scripts.IsThai(text[index]) && Scripts.IsThai(text[index - 1]))
                {
                    breaks.Add(index);
                }
            }
        }
    }

    public void Dispose()
    {
        if (_iterator != IntPtr.Zero)
        {
            Icu!.Close(_iterator);
            _iterator = IntPtr.Zero;
        }
    }

    /// <summary>The four ICU functions we call; ICU names them with its major version as a suffix.</summary>
    private sealed class Api
    {
        public delegate* unmanaged<int, byte*, char*, int, int*, IntPtr> Open;
        public delegate* unmanaged<IntPtr, char*, int, int*, void> SetText;
        public delegate* unmanaged<IntPtr, int> First;
        public delegate* unmanaged<IntPtr, int> Next;
        public delegate* unmanaged<IntPtr, void> Close;

        public static Api? Find()
        {
            if (!OperatingSystem.IsLinux())
            {
                return null;
            }

            for (int version = 120; version >= 50; version--)
            {
                if (!NativeLibrary.TryLoad($"libicuuc.so.{version}", out var library))
                {
                    continue;
                }

                string suffix = "_" + version;
                if (NativeLibrary.TryGetExport(library, "ubrk_open" + suffix, out var open)
                    && NativeLibrary.TryGetExport(library, "ubrk_setText" + suffix, out var setText)
                    && NativeLibrary.TryGetExport(library, "ubrk_first" + suffix, out var first)
                    && NativeLibrary.TryGetExport(library, "ubrk_next" + suffix, out var next)
                    && NativeLibrary.TryGetExport(library, "ubrk_close" + suffix, out var close))
                {
                    return new Api
                    {
                        Open = (delegate* unmanaged<int, byte*, char*, int, int*, IntPtr>)open,
                        SetText = (delegate* unmanaged<IntPtr, char*, int, int*, void>)setText,
                        First = (delegate* unmanaged<IntPtr, int>)first,
                        Next = (delegate* unmanaged<IntPtr, int>)next,
                        Close = (delegate* unmanaged<IntPtr, void>)close,
                    };
                }

                NativeLibrary.Free(library);
            }

            return null;
        }
    }
}
