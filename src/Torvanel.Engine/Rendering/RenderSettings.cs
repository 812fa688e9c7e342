namespace Torvanel.Engine.Rendering;

/// <summary>A scene's sky, ambient light and fog.</summary>
public sealed class RenderSettings
{
}
