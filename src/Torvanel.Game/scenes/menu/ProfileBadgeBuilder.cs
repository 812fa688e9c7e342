using System.Numerics;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;

namespace Torvanel.Game.Scenes.Menu;

/// <summary>The player's avatar and name in the top bar, left of the coin video; the profile screen keeps them current.</summary>
internal static class ProfileBadgeBuilder
{
    public sealed record Badge(SceneObject Chip, SceneObject[] Pictures, Text Name);

    public static Badge Build(SceneObject topBar)
    {
        var chip = topBar.AddPanel("Profile", r => r.Place(Anchor.TopRight, new Vector2(-406f, 22f), new Vector2(300f, 58f)));
        chip.CornerRadius = 29f;
        chip.RaycastTarget = false;
        var pictures = new SceneObject[AvatarPictures.Count];
        for (int i = 0; i < pictures.Length; i++)
        {
            pictures[i] = AvatarPictures.Build(chip.Object, "ProfileImageTop" + i, i, Anchor.Left, new Vector2(5f, 0f), 48f);
            pictures[i].SetActive(false);
        }
        var name = MenuStyle.Label(chip.Object, "PlayerName", "", 22f, Anchor.Left, new Vector2(62f, 0f), new Vector2(228f, 44f));
        name.MaxLength = 16;
        return new Badge(chip.Object, pictures, name);
    }
}
