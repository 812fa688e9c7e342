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
    private const string FlatFragment = "#version 330\nin vec4 fragColor;\nout vec4 finalColor;\nvoid main() { finalColor = fragColor; }\n";

    private readonly Shader _flat = Raylib.LoadShaderFromMemory(null, FlatFragment);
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
