using System;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Zelvana.Desktop.Audio;

/// <summary>
/// The messages of the Linux sound library, which writes each failed device probe to standard error itself. While
/// quieted they are dropped; afterwards its own handler writes them again, so errors while sound plays still show.
/// Where the library is missing (another system, or no ALSA) there is nothing to quiet.
/// </summary>
internal static unsafe class AlsaMessages
{
    private static readonly string[] LibraryNames = ["libasound.so.2", "libasound.so"];

    /// <summary>Drops the library's messages until the result is disposed.</summary>
    public static IDisposable Quiet()
    {
        if (!OperatingSystem.IsLinux()) return Restore.None;
        foreach (var name in LibraryNames)
        {
            if (!NativeLibrary.TryLoad(name, out var library)) continue;
            if (NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var export))
            {
                var setHandler = (delegate* unmanaged[Cdecl]<nint, int>)export;
                setHandler((nint)(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>)&Drop);
                return new Restore(library, setHandler);
            }
            NativeLibrary.Free(library);
        }
        return Restore.None;
    }

    // The handler is variadic in C; the arguments after the format are never read, so a fixed signature takes it.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(nint file, int line, nint function, int error, nint format)
    {
    }

    private sealed class Restore : IDisposable
    {
        public static readonly IDisposable None = new Restore(0, null);

        private readonly nint library;
        private delegate* unmanaged[Cdecl]<nint, int> setHandler;

        public Restore(nint library, delegate* unmanaged[Cdecl]<nint, int> setHandler)
        {
            this.library = library;
            this.setHandler = setHandler;
        }

        public void Dispose()
        {
            if (setHandler is null) return;
            // No handler is the library's own, which writes to standard error.
            setHandler(0);
            setHandler = null;
            NativeLibrary.Free(library);
        }
    }
}
