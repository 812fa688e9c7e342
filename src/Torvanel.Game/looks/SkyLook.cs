using System.Numerics;
using Torvanel.Engine.Rendering;

namespace Torvanel.Game.Looks;

/// <summary>
/// One of the game's skies (the level controller's sky materials) as read from skies.json: the sun's strength and
/// colour, ambient light, sky and fog colours, clouds, stars and how dark the sun's shadows are. Colours are RGB in 0 … 1.
/// </summary>
public sealed record SkyLook(
    string Name,
    float SunIntensity,
    Vector3 SunColor,
    Vector3 Ambient,
    Vector3 GroundAmbient,
    Vector3 Zenith,
    Vector3 Fog,
    float FogDensity,
    float CloudCover,
    float Stars,
    float ShadowStrength)
{
    /// <summary>
    /// Puts the look on <paramref name="render"/>; with <paramref name="sun"/> that light becomes the scene's sun and takes
    /// the look's strength (its colour stays its own). Set single fields afterwards to adjust.
    /// </summary>
    public void ApplyTo(RenderSettings render, Light? sun = null)
    {
        if (sun is not null) render.Sun = sun;
        render.SunIntensity = SunIntensity;
        render.SunColor = SunColor;
        render.AmbientColor = Ambient;
        render.GroundAmbientColor = GroundAmbient;
        render.ZenithColor = Zenith;
        render.FogColor = Fog;
        render.FogDensity = FogDensity;
        render.CloudCover = CloudCover;
        render.StarBrightness = Stars;
        render.ShadowStrength = ShadowStrength;
    }

    /// <summary>The look a scene has before any is applied: the engine's plain daylight.</summary>
    public static SkyLook Plain(string name)
    {
        var r = new RenderSettings();
        return new SkyLook(name, r.SunIntensity, r.SunColor, r.AmbientColor, r.GroundAmbientColor, r.ZenithColor, r.FogColor,
            r.FogDensity, r.CloudCover, r.StarBrightness, r.ShadowStrength);
    }
}
