using System.Numerics;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;

namespace Torvanel.Game.Scenes;

/// <summary>The full-screen cover a screen shows while it waits to move on: "Loading…" over a filling bar.</summary>
public static class LoadingCover
{
    /// <summary>
    /// Makes the cover, named "Cover", on a new canvas <paramref name="canvasName"/> drawn at <paramref name="sortOrder"/>,
    /// and returns it inactive. Each time it is shown its bar starts empty and fills in <paramref name="fillSeconds"/>.
    /// </summary>
    public static SceneObject Build(Scene scene, string canvasName, int sortOrder, float fillSeconds)
    {
        var cover = scene.CreateCanvas(canvasName, sortOrder).Object.AddPanel("Cover", r => r.Fill());
        cover.Color = new UiColor(12, 14, 18);
        cover.CornerRadius = 0f;
        var text = cover.Object.AddText("Text", "Loading…", 40f, r => r.Place(Anchor.Center, new Vector2(0f, -40f), new Vector2(600f, 60f)));
        text.Horizontal = HorizontalAlign.Center;
        text.Bold = true;
        LoadingBar.Add(cover.Object, new Vector2(0f, 30f), 560f, fillSeconds);
        cover.Object.SetActive(false);
        return cover.Object;
    }
}
