using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quorvex.Engine.Diagnostics;
using Raylib_cs;

namespace Quorvex.Desktop.Host;

/// <summary>
/// raylib's own lines (a file it could not open for a screenshot, a shader it refused) go through
/// the game's log, with its time and level, instead of raw lines on standard output.
/// </summary>
internal static class RaylibLog
{
    private static bool _installed;

    public static unsafe void Install()
    {
        if (_installed) return;
        _installed = true;
        Raylib.SetTraceLogCallback(&Write);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void Write(int level, sbyte* format, sbyte* args)
    {
        // nothing may escape into native code
        try
        {
            string message = "raylib: " + Logging.GetLogMessage((nint)format, (nint)args).Trim();
            switch ((TraceLogLevel)level)
            {
                case TraceLogLevel.Warning: Log.Warn(message); break;
                case TraceLogLevel.Error or TraceLogLevel.Fatal: Log.Error(message); break;
                default: Log.Info(message); break;
            }
        }
        catch (Exception e)
        {
            Log.Warn($"raylib: a line of its own could not be read ({e.GetType().Name})");
        }
    }
}
