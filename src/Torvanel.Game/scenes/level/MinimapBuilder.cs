using System.Numerics;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;
using Torvanel.Game.Level;
using Torvanel.Game.Level.Course;
using Torvanel.Game.Level.Ghost;

namespace Torvanel.Game.Scenes.Level;

/// <summary>
/// The corner map on a canvas of its own over the HUD: a square panel on the left under the timer and checkpoint
/// counter, above the steering controls, so it covers none of the driving HUD at any window shape; with the component
/// that draws it and the pause panel's button that switches its mode. The coin-video card takes the same corner for the
/// few seconds it is offered, and the map gives way to it.
/// </summary>
internal static class MinimapBuilder
{
    public const float Size = 230f, Inset = 6f;
    public static readonly Vector2 Position = new(20f, 190f);

    public static Minimap Build(Scene scene, SpawnTruck spawn, CourseLevel?[] levels, Button modeButton, GhostRun ghost, SceneObject coinVideoCard)
    {
        var canvas = scene.CreateCanvas("Minimap", sortOrder: 1);
        canvas.Navigable = false;
        var panel = canvas.Object.AddPanel("MinimapPanel", r => r.Place(Anchor.TopLeft, Position, new Vector2(Size, Size)));
        panel.CornerRadius = 12f;
        panel.ShadowSize = 0f; // the shadow's texture would cost the frame two more draw calls for little the player sees
        panel.RaycastTarget = false; // a picture: the pointer passes through to the controls and the view
        var shape = panel.Object.AddWidget<VectorShape>("Map", r => r.Place(Anchor.Center, Vector2.Zero, new Vector2(Size - 2f * Inset, Size - 2f * Inset)));

        var map = canvas.Object.AddComponent<Minimap>();
        (map.spawn, map.levels, map.panel, map.shape, map.ghost, map.giveWayTo) = (spawn, levels, panel.Object, shape, ghost, coinVideoCard);
        map.modeLabel = modeButton.Object.GetComponentInChildren<Text>();
        modeButton.OnClick.Add(map.ToggleMode);
        return map;
    }
}
