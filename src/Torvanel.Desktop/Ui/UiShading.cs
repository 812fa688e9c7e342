using Raylib_cs;

namespace Torvanel.Desktop.Ui;

/// <summary>
/// Which shader the widgets draw with: raylib's default for what samples a texture (text, shadows, pictures), or one that
/// only passes the vertex colour on, for plain fills, borders and drawings. Both give plain colours the same result (the
/// default shader multiplies them by a white texel), but a software GL spends a good part of each pixel on that texel.
/// Switching hands the batch so far to the GL, as a change of texture does. GL thread only; needs an open window.
/// </summary>
internal sealed class UiShading : IDisposable
{
    // One colour across each primitive (every plain shape here has one), so it need not be interpolated either.
    private const string FlatVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        flat out vec4 fragColor;
        void main() { fragColor = vertexColor; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;
    private const string FlatFragment = """
        #version 330
        flat in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    private readonly Shader _flat = Raylib.LoadShaderFromMemory(FlatVertex, FlatFragment);
    private bool _flatOn;

    /// <summary>For plain colour: what is drawn until <see cref="Textured"/> must not sample a texture.</summary>
    public void Flat()
    {
        if (_flatOn) return;
        Raylib.BeginShaderMode(_flat);
        _flatOn = true;
    }

    /// <summary>Back to raylib's default shader; call it before anything textured and when the widgets are done.</summary>
    public void Textured()
    {
        if (!_flatOn) return;
        Raylib.EndShaderMode();
        _flatOn = false;
    }

    public void Dispose() => Raylib.UnloadShader(_flat);
}
