using System.Runtime.InteropServices;

namespace Quorvex.Desktop.Drawing;

/// <summary>
/// rlgl's framebuffer blit. The binding declares it without its arguments, so it is declared
/// here as the native library has it: the source and destination corners, then the buffers.
/// </summary>
internal static partial class NativeBlit
{
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    public static partial void BlitFramebuffer(int srcX, int srcY, int srcX1, int srcY1, int dstX, int dstY, int dstX1, int dstY1, int bufferMask);
}
