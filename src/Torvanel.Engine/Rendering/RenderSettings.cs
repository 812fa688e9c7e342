using System.Numerics;

namespace Torvanel.Engine.Rendering;

/// <summary>
/// A scene's sky, sun, ambient light and fog, read by the renderer every frame (so changes show at once). A new scene
/// starts under a plain, slightly hazy daylight; the game's own looks come from its content. Colours are RGB in 0 … 1.
/// </summary>
public sealed class RenderSettings
{
    private Light? _sun;
    private float _sunIntensity = 1f;

    /// <summary>
    /// The directional light that acts as the sun (or moon); null uses <see cref="DefaultSunDirection"/> and <see cref="SunColor"/>.
    /// Once set, the light's own intensity is the sun's strength, so a scene may dim the sun through the light.
    /// </summary>
    public Light? Sun
    {
        get => _sun;
        set
        {
            _sun = value;
            if (value is not null) value.Intensity = _sunIntensity;
        }
    }

    /// <summary>Strength of the sun (1 lights a facing surface fully).</summary>
    public float SunIntensity
    {
        get => _sun?.Intensity ?? _sunIntensity;
        set
        {
            _sunIntensity = value;
            if (_sun is not null) _sun.Intensity = value;
        }
    }

    /// <summary>Sun colour when <see cref="Sun"/> is null; otherwise the light's colour is used.</summary>
    public Vector3 SunColor { get; set; } = Vector3.One;

    /// <summary>Direction the sunlight travels when <see cref="Sun"/> is null (down and across).</summary>
    public Vector3 DefaultSunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -0.75f, 0.55f));

    /// <summary>Light from the sky on upward faces.</summary>
    public Vector3 AmbientColor { get; set; } = new(0.4f, 0.42f, 0.45f);

    /// <summary>Light bounced from the ground on downward faces.</summary>
    public Vector3 GroundAmbientColor { get; set; } = new(0.2f, 0.2f, 0.2f);

    /// <summary>Colour of the sky straight up.</summary>
    public Vector3 ZenithColor { get; set; } = new(0.35f, 0.5f, 0.75f);

    /// <summary>Colour of the fog; the sky fades to it at the horizon so distant terrain melts into the sky.</summary>
    public Vector3 FogColor { get; set; } = new(0.7f, 0.74f, 0.78f);

    /// <summary>Exponential-squared fog density, per metre; about 1.5 / density is where the view is fully fogged.</summary>
    public float FogDensity { get; set; } = 0.004f;

    /// <summary>Share of the sky under cloud, 0 … 1.</summary>
    public float CloudCover { get; set; }

    /// <summary>Brightness of stars and moon, 0 … 1.</summary>
    public float StarBrightness { get; set; }

    /// <summary>
    /// Share of the sun's light that a shadow takes away, 0 … 1: full under a clear sun, less under cloud. At 0 (a
    /// night, whose light comes from lamps) the sun casts no shadow and none is drawn.
    /// </summary>
    public float ShadowStrength { get; set; } = 1f;

    /// <summary>World direction sunlight travels.</summary>
    public Vector3 SunDirection => Sun is { } s ? s.Direction : Vector3.Normalize(DefaultSunDirection);

    /// <summary>Sun colour times intensity, as the shaders use it.</summary>
    public Vector3 SunRadiance => (Sun?.Color ?? SunColor) * SunIntensity;
}
