using System.Runtime.InteropServices;

namespace Quorvex.Desktop.Audio;

/// <summary>
/// ALSA prints every failed probe of a machine without sound to standard error, some thirty lines
/// before the game's own "no audio device"; the game's line says all the player needs. The sound
/// library loads the same libasound, so a handler set here quiets its probes as well.
/// </summary>
internal static class AlsaErrors
{
    private const string Library = "libasound.so.2";
    private static bool _quiet;

    public static unsafe void Quiet()
    {
        if (_quiet || !OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(Library, out nint alsa)) return;
        // the library stays loaded: the handler must outlive every later call into ALSA
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out nint setHandler)) return;
        ((delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)setHandler)(&Ignore);
        _quiet = true;
    }

    // ALSA's handler is variadic; the fixed arguments come first, and the rest are not read
    [UnmanagedCallersOnly]
    private static void Ignore(nint file, int line, nint function, int error, nint format) { }
}
