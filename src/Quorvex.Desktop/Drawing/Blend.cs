using Raylib_cs;

namespace Quorvex.Desktop.Drawing;

/// <summary>
/// The two ways the playfield blends, and the batch breaks they cause. Shapes drawn as they
/// are blend their straight colour; baked pictures hold premultiplied colour. Alpha always
/// accumulates towards opaque, so the playfield never turns see-through where a soft highlight
/// was drawn.
/// </summary>
internal static class Blend
{
    private const int One = 1, SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, Add = 0x8006;
    private enum Mode { None, Straight, Premultiplied }
    private static Mode _mode;
    private static uint _texture;

    public static void BeginStraight() => Set(Mode.Straight, SrcAlpha);

    public static void BeginPremultiplied() => Set(Mode.Premultiplied, One);

    private static void Set(Mode mode, int colourSource)
    {
        if (_mode == mode) return;
        if (_mode != Mode.None) Raylib.EndBlendMode();
        Rlgl.SetBlendFactorsSeparate(colourSource, OneMinusSrcAlpha, One, OneMinusSrcAlpha, Add, Add);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        _mode = mode;
        _texture = 0;
        DrawStats.AddBatch();
    }

    /// <summary>Notes the texture the next quad samples: another texture than the last one starts another batch.</summary>
    public static void UseTexture(uint id)
    {
        if (id == _texture) return;
        _texture = id;
        DrawStats.AddBatch();
    }

    /// <summary>Shapes sample raylib's plain white texture.</summary>
    public static void UseShapes() => UseTexture(uint.MaxValue);

    public static void End()
    {
        if (_mode == Mode.None) return;
        Raylib.EndBlendMode();
        _mode = Mode.None;
        _texture = 0;
    }
}
