using System.Numerics;

namespace Torvanel.Engine.Rendering;

/// <summary>The three looks of a course.</summary>
public enum SkyKind
{
    Sunny,
    Rainy,
    Night,
}

/// <summary>
/// A scene's sky, sun, ambient light and fog, read by the renderer every frame (so changes show at once).
/// <see cref="SetSky"/> fills every field with the look's values; set single fields afterwards to adjust.
/// Colours are RGB in 0 … 1.
/// </summary>
public sealed class RenderSettings
{
    public RenderSettings() => SetSky(SkyKind.Sunny);

    public SkyKind Sky { get; private set; }

    private Light? _sun;
    private float _sunIntensity;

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

    /// <summary>Strength of the sun: the game uses 1.6 sunny, 0.6 rainy, 0.2 night.</summary>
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
    public Vector3 SunColor { get; set; }

    /// <summary>Direction the sunlight travels when <see cref="Sun"/> is null (down and across).</summary>
    public Vector3 DefaultSunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -0.75f, 0.55f));

    /// <summary>Light from the sky on upward faces.</summary>
    public Vector3 AmbientColor { get; set; }

    /// <summary>Light bounced from the ground on downward faces.</summary>
    public Vector3 GroundAmbientColor { get; set; }

    /// <summary>Colour of the sky straight up.</summary>
    public Vector3 ZenithColor { get; set; }

    /// <summary>Colour of the fog; the sky fades to it at the horizon so distant terrain melts into the sky.</summary>
    public Vector3 FogColor { get; set; }

    /// <summary>Exponential-squared fog density, per metre; about 1.5 / density is where the view is fully fogged.</summary>
    public float FogDensity { get; set; }

    /// <summary>Share of the sky under cloud, 0 … 1.</summary>
    public float CloudCover { get; set; }

    /// <summary>Brightness of stars and moon, 0 … 1.</summary>
    public float StarBrightness { get; set; }

    /// <summary>World direction sunlight travels.</summary>
    public Vector3 SunDirection => Sun is { } s ? s.Direction : Vector3.Normalize(DefaultSunDirection);

    /// <summary>Sun colour times intensity, as the shaders use it.</summary>
    public Vector3 SunRadiance => (Sun?.Color ?? SunColor) * SunIntensity;

    /// <summary>Switches the look and resets sun, ambient, sky and fog to that look's values.</summary>
    public void SetSky(SkyKind kind)
    {
        Sky = kind;
        switch (kind)
        {
            case SkyKind.Sunny:
                SunIntensity = 1.6f;
                SunColor = new Vector3(1f, 0.95f, 0.86f);
                AmbientColor = new Vector3(0.42f, 0.48f, 0.58f);
                GroundAmbientColor = new Vector3(0.26f, 0.24f, 0.2f);
                ZenithColor = new Vector3(0.22f, 0.45f, 0.82f);
                FogColor = new Vector3(0.72f, 0.8f, 0.88f);
                FogDensity = 0.0035f;
                CloudCover = 0.35f;
                StarBrightness = 0f;
                break;
            case SkyKind.Rainy:
                SunIntensity = 0.6f;
                SunColor = new Vector3(0.85f, 0.88f, 0.92f);
                AmbientColor = new Vector3(0.4f, 0.42f, 0.46f);
                GroundAmbientColor = new Vector3(0.2f, 0.2f, 0.2f);
                ZenithColor = new Vector3(0.33f, 0.36f, 0.4f);
                FogColor = new Vector3(0.5f, 0.53f, 0.56f);
                FogDensity = 0.009f;
                CloudCover = 0.95f;
                StarBrightness = 0f;
                break;
            case SkyKind.Night:
                SunIntensity = 0.2f;
                SunColor = new Vector3(0.6f, 0.7f, 1f);
                // Moonlit enough that the course reads without headlights; the moon itself stays as dim as the level sets it.
                AmbientColor = new Vector3(0.1f, 0.12f, 0.19f);
                GroundAmbientColor = new Vector3(0.04f, 0.04f, 0.05f);
                ZenithColor = new Vector3(0.01f, 0.02f, 0.06f);
                FogColor = new Vector3(0.03f, 0.05f, 0.1f);
                FogDensity = 0.006f;
                CloudCover = 0.15f;
                StarBrightness = 1f;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "unknown sky");
        }
    }
}
