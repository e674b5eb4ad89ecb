using Raylib_cs;

namespace Quorvex.Desktop.Drawing;

/// <summary>
/// A fragment shader that hands on the texture's colour as it is. raylib's own shader multiplies
/// it by the tint and the vertex colour, which for a picture drawn in white changes nothing; but
/// Mesa's software renderer copies a texture straight into the tiles it covers, instead of
/// shading every pixel, only when the shader is a plain lookup (and the quad opaque, unfiltered
/// and laid pixel for pixel), and the copy costs a fraction of the shading.
/// </summary>
internal sealed class PictureShader : IDisposable
{
    private const string Source = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord); }
        """;

    private Shader _shader;

    /// <summary>The shader, compiled on first use (the window must be open); raylib's own if it does not compile.</summary>
    public Shader Shader
    {
        get
        {
            if (_shader.Id == 0) _shader = Raylib.LoadShaderFromMemory(null, Source);
            return _shader;
        }
    }

    public void Dispose()
    {
        // raylib leaves its own shader alone
        if (_shader.Id != 0) Raylib.UnloadShader(_shader);
        _shader = default;
    }
}
