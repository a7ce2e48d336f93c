using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Corvelle.Desktop.Audio;

/// <summary>
/// Without a sound device, the audio back end's probe makes ALSA print some 35 "ALSA lib …" lines on stderr; the
/// game says once that it runs without sound instead. ALSA's error handler is process-wide, so a handler that
/// drops the messages, set before the device is opened, silences them all.
/// </summary>
internal static unsafe class AlsaQuiet
{
    [DllImport("libasound.so.2")]
    private static extern int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void> handler);

    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { _ = snd_lib_error_set_handler(&Drop); } // a refusal leaves ALSA as loud as it was
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { } // no ALSA, nothing to say
    }

    // ALSA's handler is variadic (file, line, function, err, fmt, ...); the fixed arguments come as for any C call
    // and the rest are never read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }
}
