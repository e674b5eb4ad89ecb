namespace Quorvex.Desktop.Drawing;

/// <summary>
/// What the drawing handed to the GPU in the current frame, counted where it is submitted:
/// triangles, batches (a new texture, blend or clip breaks raylib's batch into another draw
/// call) and pictures baked into the sprite atlas.
/// </summary>
public static class DrawStats
{
    public static long Triangles { get; private set; }
    public static long Batches { get; private set; }
    public static long Bakes { get; private set; }

    public static void BeginFrame()
    {
        Triangles = 0;
        Batches = 0;
        Bakes = 0;
    }

    internal static void AddTriangles(int count) => Triangles += count;
    internal static void AddBatch() => Batches++;
    internal static void AddBake() => Bakes++;
}
