/*
 * Paints small flags out of plain and rounded rectangles, without image files. Designs holds one
 * field colour and a list of shapes per language, and Paint turns an entry into a field image with
 * one child per shape. As shapes are fractions of the flag, the same design serves several sizes:
 * the language screen paints each at 84 by 56 and again at 72 by 48.
 */
using System.Numerics;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;

namespace Torvanel.Game.Scenes.Menu;

/// <summary>The ten languages' flags, painted from coloured shapes (fractions of the flag's width and height).</summary>
internal static class LanguageFlags
{
    /// <summary>
    /// X and Y give the shape's top left corner, W and H its size, each from 0 to 1 of the flag's
    /// width or height.
    /// </summary>
    private readonly record struct Shape(float X, float Y, float W, float H, UiColor Color, bool Round = false);

    private static readonly UiColor White = UiColor.White, Red = new(206, 32, 41), Blue = new(0, 56, 147),
        Black = new(20, 20, 20), Gold = new(255, 204, 0), Green = new(0, 140, 69), Yellow = new(255, 222, 0);

    /// <summary>Field colour and shapes, in the order of <see cref="Frontend.MenuLanguages.All"/>.</summary>
    private static readonly (UiColor Field, Shape[] Shapes)[] Designs =
    [
        // England's cross: without diagonals a union flag reads as a Nordic one.
        (White, [new(0f, 0.4f, 1f, 0.2f, Red), new(0.44f, 0f, 0.12f, 1f, Red)]),
        (White, [new(0f, 0f, 1f / 3f, 1f, Blue), new(2f / 3f, 0f, 1f / 3f, 1f, Red)]),
        (Gold, [new(0f, 0f, 1f, 1f / 3f, Black), new(0f, 1f / 3f, 1f, 1f / 3f, Red)]),
        (White, [new(0f, 1f / 3f, 1f, 1f / 3f, Blue), new(0f, 2f / 3f, 1f, 1f / 3f, Red)]),
        (Red, [new(0f, 0.25f, 1f, 0.5f, Yellow)]),
        (Red, [new(0f, 0f, 0.4f, 1f, Green), new(0.3f, 0.35f, 0.2f, 0.3f, Yellow, Round: true)]),
        (White, [new(0.3f, 0.2f, 0.4f, 0.6f, Red, Round: true)]),
        (Red, [new(0.08f, 0.1f, 0.2f, 0.3f, Yellow, Round: true), new(0.33f, 0.06f, 0.06f, 0.09f, Yellow, Round: true),
            new(0.4f, 0.2f, 0.06f, 0.09f, Yellow, Round: true), new(0.4f, 0.36f, 0.06f, 0.09f, Yellow, Round: true),
            new(0.33f, 0.48f, 0.06f, 0.09f, Yellow, Round: true)]),
        (White, [new(0f, 0f, 1f / 3f, 1f, Green), new(2f / 3f, 0f, 1f / 3f, 1f, Red)]),
        (White, [new(0.35f, 0.25f, 0.3f, 0.5f, Blue, Round: true), new(0.35f, 0.22f, 0.3f, 0.33f, Red, Round: true),
            new(0.1f, 0.12f, 0.14f, 0.06f, Black), new(0.76f, 0.12f, 0.14f, 0.06f, Black),
            new(0.1f, 0.82f, 0.14f, 0.06f, Black), new(0.76f, 0.82f, 0.14f, 0.06f, Black)]),
    ];

    /// <summary>
    /// Must cover the length of the language list: the language screen loops over that list and
    /// passes its index to Paint, which throws for an index without a design.
    /// </summary>
    public static int Count => Designs.Length;

    /// <summary>The flag of language <paramref name="language"/> as an image with its shapes as children.</summary>
    public static Image Paint(SceneObject parent, string name, int language, Vector2 anchor, Vector2 position, Vector2 size)
    {
        // Parts of the field that no shape covers stay visible, so a three-band flag needs just
        // two shapes.
        var (field, shapes) = Designs[language];
        var flag = parent.AddWidget<Image>(name, r => r.Place(anchor, position, size));
        flag.Color = field;
        flag.RaycastTarget = false;
        flag.BorderWidth = 1f;
        flag.BorderColor = new UiColor(0, 0, 0, 90);
        // Array order is painting order: a later shape lies over an earlier one, as the round one
        // in the green and red design does over the edge of its green band.
        for (int i = 0; i < shapes.Length; i++)
        {
            // On an 84 by 56 flag, a shape at y 0.4 with height 0.2 starts 22.4 down and is 11.2
            // tall.
            var s = shapes[i];
            var part = flag.Object.AddWidget<Image>($"Part{i}",
                r => r.Place(Anchor.TopLeft, new Vector2(s.X * size.X, s.Y * size.Y), new Vector2(s.W * size.X, s.H * size.Y)));
            part.Color = s.Color;
            part.RaycastTarget = false;
            // Half the shorter side gives a circle only when both sides come out equal. At 84 by
            // 56, fractions 0.4 and 0.6 both give 33.6, so the radius is 16.8; with another aspect
            // ratio than 3:2 the same shape becomes a pill.
            if (s.Round) part.CornerRadius = MathF.Min(s.W * size.X, s.H * size.Y) / 2f;
        }
        return flag;
    }
}
