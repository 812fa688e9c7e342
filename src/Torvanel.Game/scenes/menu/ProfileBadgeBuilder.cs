using System.Numerics;
using System.Text;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;

namespace Torvanel.Game.Scenes.Menu;

/// <summary>The player's avatar and name in the top bar, left of the coin video; the profile screen keeps them current.</summary>
internal static class ProfileBadgeBuilder
{
    public sealed record Badge(SceneObject Chip, SceneObject[] Pictures, Text Name);

    /// <summary>How wide a name the badge shows, in widths of a Latin letter; a CJK character takes two.</summary>
    public const int NameWidth = 20;

    public static Badge Build(SceneObject topBar)
    {
        var chip = topBar.AddPanel("Profile", r => r.Place(Anchor.TopRight, new Vector2(-406f, MenuStyle.TopBarY), new Vector2(350f, MenuStyle.TopBarHeight)));
        chip.CornerRadius = 29f;
        chip.RaycastTarget = false;
        var pictures = new SceneObject[AvatarPictures.Count];
        for (int i = 0; i < pictures.Length; i++)
        {
            pictures[i] = AvatarPictures.Build(chip.Object, "ProfileImageTop" + i, i, Anchor.Left, new Vector2(5f, 0f), 48f);
            pictures[i].SetActive(false);
        }
        var name = MenuStyle.Label(chip.Object, "PlayerName", "", 22f, Anchor.Left, new Vector2(62f, 0f), new Vector2(278f, 44f));
        name.TranslationKey = ""; // the player's own name
        return new Badge(chip.Object, pictures, name);
    }

    /// <summary><paramref name="name"/> cut with "…" to what the badge has room for, so a long name never runs onto the coin video.</summary>
    public static string Fit(string name)
    {
        static int Width(Rune r) => IsWide(r.Value) ? 2 : 1;
        if (name.EnumerateRunes().Sum(Width) <= NameWidth) return name;
        var kept = new StringBuilder();
        int used = 1; // the "…"
        foreach (var r in name.EnumerateRunes())
        {
            if (used + Width(r) > NameWidth) break;
            used += Width(r);
            kept.Append(r.ToString());
        }
        return kept.Append('…').ToString();
    }

    /// <summary>Hangul, kana, Han and full-width forms: about as wide as two Latin letters.</summary>
    private static bool IsWide(int c) => c is >= 0x1100 and <= 0x11FF or >= 0x2E80 and <= 0xA4CF or >= 0xAC00 and <= 0xD7A3
        or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFF60;
}
