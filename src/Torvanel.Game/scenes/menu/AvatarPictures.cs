using System.Numerics;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;

namespace Torvanel.Game.Scenes.Menu;

/// <summary>
/// The profile's avatar pictures, drawn from rounded boxes: a driver's helmet, a girl, a bear, a panda, a robot, a frog,
/// a fox and an alien, each on a backdrop of its own colour so they tell apart at a glance even small.
/// </summary>
internal static class AvatarPictures
{
    /// <summary>One box of a picture, in fractions of the picture's side; <c>Round</c> 0.5 makes a circle or an oval.</summary>
    private readonly record struct Shape(float X, float Y, float W, float H, float Round, UiColor Color);

    private static readonly UiColor Ink = new(24, 24, 30), Eye = UiColor.White, Skin = new(246, 204, 170);

    private static Shape[] Pair(float x, float y, float w, float h, float round, UiColor color)
        => [new(x, y, w, h, round, color), new(1f - x - w, y, w, h, round, color)];

    private static readonly (UiColor Backdrop, Shape[] Shapes)[] Art =
    [
        (new(60, 110, 200), [ // helmet with visor and stripe
            new(0.12f, 0.12f, 0.76f, 0.76f, 0.5f, new(220, 40, 40)), new(0.45f, 0.12f, 0.1f, 0.34f, 0.3f, UiColor.White),
            new(0.2f, 0.4f, 0.6f, 0.2f, 0.5f, Ink), new(0.26f, 0.43f, 0.2f, 0.06f, 0.5f, new(130, 200, 255)),
        ]),
        (new(30, 170, 160), [ // girl with dark hair
            new(0.14f, 0.12f, 0.72f, 0.8f, 0.5f, new(90, 50, 30)), new(0.26f, 0.26f, 0.48f, 0.52f, 0.5f, Skin),
            new(0.26f, 0.2f, 0.48f, 0.16f, 0.5f, new(90, 50, 30)), ..Pair(0.36f, 0.48f, 0.07f, 0.07f, 0.5f, Ink),
            new(0.43f, 0.63f, 0.14f, 0.05f, 0.5f, new(210, 70, 90)),
        ]),
        (new(90, 160, 60), [ // bear
            ..Pair(0.14f, 0.12f, 0.26f, 0.26f, 0.5f, new(130, 80, 40)), new(0.15f, 0.2f, 0.7f, 0.66f, 0.5f, new(130, 80, 40)),
            new(0.34f, 0.5f, 0.32f, 0.26f, 0.5f, new(220, 180, 130)), new(0.44f, 0.52f, 0.12f, 0.08f, 0.5f, Ink),
            ..Pair(0.32f, 0.38f, 0.08f, 0.08f, 0.5f, Ink),
        ]),
        (new(200, 80, 160), [ // panda
            ..Pair(0.13f, 0.13f, 0.24f, 0.24f, 0.5f, Ink), new(0.15f, 0.2f, 0.7f, 0.64f, 0.5f, UiColor.White),
            ..Pair(0.26f, 0.38f, 0.17f, 0.2f, 0.5f, Ink), ..Pair(0.32f, 0.44f, 0.06f, 0.06f, 0.5f, Eye),
            new(0.44f, 0.6f, 0.12f, 0.08f, 0.5f, Ink),
        ]),
        (new(240, 140, 30), [ // robot
            new(0.48f, 0.06f, 0.04f, 0.16f, 0f, new(80, 84, 92)), new(0.43f, 0.04f, 0.14f, 0.1f, 0.5f, new(230, 50, 50)),
            new(0.18f, 0.2f, 0.64f, 0.6f, 0.1f, new(170, 176, 186)), ..Pair(0.28f, 0.34f, 0.14f, 0.12f, 0.1f, new(60, 230, 240)),
            new(0.32f, 0.6f, 0.36f, 0.08f, 0.1f, Ink),
        ]),
        (new(120, 190, 240), [ // frog
            ..Pair(0.16f, 0.16f, 0.28f, 0.28f, 0.5f, new(60, 170, 60)), new(0.1f, 0.32f, 0.8f, 0.5f, 0.5f, new(60, 170, 60)),
            ..Pair(0.21f, 0.21f, 0.18f, 0.18f, 0.5f, Eye), ..Pair(0.26f, 0.26f, 0.08f, 0.08f, 0.5f, Ink),
            new(0.3f, 0.6f, 0.4f, 0.05f, 0.5f, Ink),
        ]),
        (new(80, 50, 120), [ // fox
            ..Pair(0.16f, 0.1f, 0.22f, 0.34f, 0.25f, new(240, 120, 30)), new(0.14f, 0.22f, 0.72f, 0.62f, 0.5f, new(240, 120, 30)),
            ..Pair(0.16f, 0.5f, 0.3f, 0.3f, 0.5f, UiColor.White), ..Pair(0.33f, 0.42f, 0.08f, 0.08f, 0.5f, Ink),
            new(0.45f, 0.62f, 0.1f, 0.08f, 0.5f, Ink),
        ]),
        (new(30, 36, 70), [ // alien
            new(0.25f, 0.12f, 0.5f, 0.76f, 0.5f, new(150, 230, 70)), ..Pair(0.3f, 0.4f, 0.16f, 0.22f, 0.5f, Ink),
            new(0.45f, 0.7f, 0.1f, 0.04f, 0.5f, new(60, 110, 30)),
        ]),
    ];

    public static int Count => Art.Length;

    /// <summary>Avatar <paramref name="index"/> as a round picture of <paramref name="side"/> reference units; the pointer passes through it.</summary>
    public static SceneObject Build(SceneObject parent, string name, int index, Vector2 anchor, Vector2 position, float side)
    {
        var (backdrop, shapes) = Art[index];
        var picture = parent.AddWidget<Image>(name, r => r.Place(anchor, position, new Vector2(side)));
        picture.Color = backdrop;
        picture.CornerRadius = side / 2f;
        picture.RaycastTarget = false;
        for (int i = 0; i < shapes.Length; i++)
        {
            var s = shapes[i];
            var box = picture.Object.AddWidget<Image>("Part" + i,
                r => r.Place(Anchor.TopLeft, new Vector2(s.X, s.Y) * side, new Vector2(s.W, s.H) * side));
            box.Color = s.Color;
            box.CornerRadius = s.Round * MathF.Min(s.W, s.H) * side;
            box.RaycastTarget = false;
        }
        return picture.Object;
    }
}
