using Raylib_cs;

namespace Quorvex.Desktop.Drawing;

/// <summary>
/// The ways the playfield blends, and the batch breaks they cause. Shapes drawn as they are
/// blend their straight colour; baked pictures hold premultiplied colour and go through the
/// picture shader; an opaque picture (the sky's) is written without blending at all. Alpha
/// always accumulates towards opaque, so the playfield never turns see-through where a soft
/// highlight was drawn.
/// </summary>
internal static class Blend
{
    private const int One = 1, SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, Add = 0x8006;
    private enum Mode { None, Straight, Premultiplied, Picture, Opaque }
    private static Mode _mode;
    private static uint _texture;

    /// <summary>Whether what is drawn now is written without blending.</summary>
    public static bool WritesOpaque => _mode == Mode.Opaque;

    public static void BeginStraight() => Set(Mode.Straight, SrcAlpha, null);

    /// <summary>Premultiplied pictures through raylib's own shader (tinted, or where no picture shader is wanted).</summary>
    public static void BeginPremultiplied() => Set(Mode.Premultiplied, One, null);

    /// <summary>Premultiplied pictures drawn in white through <paramref name="pictures"/>.</summary>
    public static void BeginPicture(PictureShader pictures) => Set(Mode.Picture, One, pictures);

    /// <summary>
    /// Opaque pictures drawn in white through <paramref name="pictures"/>, written over what lies
    /// beneath without blending: what they cover is copied rather than shaded.
    /// </summary>
    public static void BeginOpaque(PictureShader pictures) => Set(Mode.Opaque, One, pictures);

    private static void Set(Mode mode, int colourSource, PictureShader? pictures)
    {
        if (_mode == mode) return;
        Leave();
        if (mode == Mode.Opaque)
        {
            // raylib switches blending off without drawing what it holds first
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
        }
        else
        {
            Rlgl.SetBlendFactorsSeparate(colourSource, OneMinusSrcAlpha, One, OneMinusSrcAlpha, Add, Add);
            Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        }
        if (pictures is not null) Raylib.BeginShaderMode(pictures.Shader);
        _mode = mode;
        _texture = 0;
        DrawStats.AddBatch();
    }

    private static void Leave()
    {
        if (_mode is Mode.Picture or Mode.Opaque) Raylib.EndShaderMode();
        if (_mode == Mode.Opaque)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        else if (_mode != Mode.None) Raylib.EndBlendMode();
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
        Leave();
        _mode = Mode.None;
        _texture = 0;
    }
}
