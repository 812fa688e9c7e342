using System.Numerics;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;
using Torvanel.Game.Frontend;

namespace Torvanel.Game.Scenes.Menu;

/// <summary>
/// The profile card's controls: the chosen avatar large on the left with the gender buttons and the age under it; the
/// name with its field, then the avatar buttons, on the right.
/// </summary>
internal static class ProfileScreenBuilder
{
    public const int NameLimit = 20;
    public static readonly Vector2 CardSize = new(1120f, 560f);

    public sealed record ProfileControls(SceneObject Male, SceneObject Female, Button MaleBtn, Button FemaleBtn, SceneObject[] Pictures,
        Button[] AvatarButtons, Text Age, Button Minus, Button Plus, Text PlayerName, InputField NameField, Button NameOk);

    public static ProfileControls Build(SceneObject card)
    {
        var pictures = new SceneObject[AvatarPictures.Count];
        for (int i = 0; i < pictures.Length; i++)
        {
            pictures[i] = AvatarPictures.Build(card, "ProfileImage" + i, i, Anchor.TopLeft, new Vector2(120f, 96f), 170f);
            pictures[i].SetActive(false);
        }
        var (male, maleBtn) = GenderButton(card, "Male", "♂ Male", 40f);
        var (female, femaleBtn) = GenderButton(card, "Female", "♀ Female", 210f);

        MenuStyle.Label(card, "AgeLabel", "Age", 26f, Anchor.TopLeft, new Vector2(40f, 362f), new Vector2(90f, 56f), color: UiPalette.TextDim);
        var minus = Square(card, "Minus", "−", 150f);
        var age = MenuStyle.Label(card, "Age", "", 30f, Anchor.TopLeft, new Vector2(214f, 362f), new Vector2(76f, 56f), HorizontalAlign.Center, bold: true);
        var plus = Square(card, "Plus", "+", 294f);

        MenuStyle.Label(card, "NameLabel", "Name", 26f, Anchor.TopLeft, new Vector2(420f, 96f), new Vector2(100f, 48f), color: UiPalette.TextDim);
        var name = MenuStyle.Label(card, "PlayerName", "", 32f, Anchor.TopLeft, new Vector2(520f, 96f), new Vector2(560f, 48f), color: MenuStyle.Gold);
        name.TranslationKey = ""; // the player's own name, "PLAYER" included, in every language
        var field = card.AddInputField("PlayerNameField", "Type a new name", NameLimit, r => r.Place(Anchor.TopLeft, new Vector2(420f, 150f), new Vector2(470f, 58f)));
        field.Accepts = GameGlyphs.CanDrawAll;
        var ok = MenuStyle.Button(card, "NameChange", "Change name", Anchor.TopLeft, new Vector2(900f, 150f), new Vector2(180f, 58f), primary: true);

        var buttons = new Button[AvatarPictures.Count];
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = MenuStyle.Button(card, "AvatarBtn" + i, "", Anchor.TopLeft, new Vector2(420f + i % 4 * 118f, 232f + i / 4 * 116f),
                new Vector2(104f, 104f), primary: false);
            AvatarPictures.Build(b.Object, "Picture", i, Anchor.Center, Vector2.Zero, 84f);
            buttons[i] = b;
        }
        return new ProfileControls(male, female, maleBtn, femaleBtn, pictures, buttons, age, minus, plus, name, field, ok);
    }

    /// <summary>
    /// Puts the <see cref="ProfileScript"/> on the top bar's badge, which is always on, so the badge shows the stored
    /// avatar and name from the menu's first frame; the badge's name follows the profile's, cut to its room.
    /// </summary>
    public static ProfileScript Wire(ProfileControls c, ProfileBadgeBuilder.Badge badge)
    {
        var profile = badge.Chip.AddComponent(new ProfileScript
        {
            Male = c.Male, Female = c.Female, ProfileImage = c.Pictures, ProfileImageTop = badge.Pictures,
            Age = c.Age, PlayerName = c.PlayerName, PlayerNameField = c.NameField,
        });
        c.PlayerName.ValueChanged += _ => badge.Name.Value = ProfileBadgeBuilder.Fit(c.PlayerName.Value);
        c.NameOk.OnClick.Add(profile.NameChangeBtn);
        // Enter in the field confirms the name as the button does; Escape or a press elsewhere leaves it unconfirmed.
        c.NameField.OnSubmit.Add(_ => profile.NameChangeBtn());
        c.Plus.OnClick.Add(profile.PlusAgeBtn);
        c.Minus.OnClick.Add(profile.MinusAgeBtn);
        c.MaleBtn.OnClick.Add(profile.MaleFunc);
        c.FemaleBtn.OnClick.Add(profile.FemaleFunc);
        for (int i = 0; i < c.AvatarButtons.Length; i++)
        {
            int avatar = i;
            c.AvatarButtons[i].OnClick.Add(() => profile.AvatarBtn(avatar));
        }
        return profile;
    }

    /// <summary>A button whose face is an <see cref="Image"/> on its own object, so the profile can colour it; dark text reads on both colours.</summary>
    private static (SceneObject Face, Button Button) GenderButton(SceneObject card, string name, string label, float x)
    {
        var face = card.AddWidget<Image>(name, r => r.Place(Anchor.TopLeft, new Vector2(x, 282f), new Vector2(160f, 58f)));
        face.CornerRadius = 14f;
        var b = face.Object.AddWidget<Button>("Press", r => r.Fill());
        b.Looks = new WidgetLooks(UiColor.Transparent, new UiColor(255, 255, 255, 60), new UiColor(0, 0, 0, 50), UiPalette.Disabled);
        b.ShadowSize = 0f;
        var text = MenuStyle.Label(b.Object, "Label", label, 24f, Anchor.Center, Vector2.Zero, new Vector2(150f, 50f), HorizontalAlign.Center,
            new UiColor(24, 28, 36), bold: true);
        text.RaycastTarget = false;
        return (face.Object, b);
    }

    private static Button Square(SceneObject card, string name, string label, float x)
    {
        var b = MenuStyle.Button(card, name, label, Anchor.TopLeft, new Vector2(x, 362f), new Vector2(60f, 56f), primary: false);
        b.Object.GetComponentInChildren<Text>()!.FontSize = 34f;
        return b;
    }
}
