using System.Globalization;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;
using Torvanel.Game.State;

namespace Torvanel.Game.Frontend;

/// <summary>
/// The player's profile: name, age, gender and avatar, each stored the moment it changes and shown on the profile
/// screen; the avatar also in the top bar. Until a level has been started, every start of the menu resets the
/// name and age to the first-run values.
/// </summary>
public class ProfileScript : Behaviour
{
    public const string FirstRunName = "PLAYER";
    public const int FirstRunAge = 20;
    /// <summary>The minus button stops here.</summary>
    public const int YoungestAge = 13;

    public static readonly UiColor Chosen = new(70, 200, 90);
    public static readonly UiColor NotChosen = UiColor.White;

    public SceneObject Male = null!;
    public SceneObject Female = null!;
    public SceneObject[] ProfileImage = [];
    public SceneObject[] ProfileImageTop = [];
    public Text Age = null!;
    public Text PlayerName = null!;
    public InputField PlayerNameField = null!;

    private GameState State => new(Prefs);

    protected override void Start()
    {
        var state = State;
        ColourGender(female: state.Gender != 0);
        ShowAvatar(state.Avatar);
        if (state.OnlyOne == 0)
        {
            state.Age = FirstRunAge;
            state.Name = FirstRunName;
        }
        ShowAge();
        PlayerName.Value = state.Name;
    }

    public void NameChangeBtn()
    {
        State.Name = PlayerNameField.Text;
        PlayerName.Value = State.Name;
    }

    public void PlusAgeBtn()
    {
        State.Age += 1;
        ShowAge();
    }

    public void MinusAgeBtn()
    {
        if (State.Age > YoungestAge) State.Age -= 1;
        ShowAge();
    }

    public void AvatarBtn(int Avatar)
    {
        for (int i = 0; i < ProfileImage.Length; i++)
        {
            ProfileImage[i].SetActive(false);
            ProfileImageTop[i].SetActive(false);
        }
        State.Avatar = Avatar;
        ShowAvatar(State.Avatar);
    }

    public void MaleFunc()
    {
        ColourGender(female: false);
        State.Gender = 0;
    }

    public void FemaleFunc()
    {
        ColourGender(female: true);
        State.Gender = 1;
    }

    private void ShowAge() => Age.Value = State.Age.ToString(CultureInfo.InvariantCulture);

    private void ColourGender(bool female)
    {
        Male.RequireComponent<Image>().Color = female ? NotChosen : Chosen;
        Female.RequireComponent<Image>().Color = female ? Chosen : NotChosen;
    }

    /// <summary>An index outside the pictures (a store edited by hand) shows none rather than failing the menu.</summary>
    private void ShowAvatar(int avatar)
    {
        if (avatar < 0 || avatar >= ProfileImage.Length) return;
        ProfileImage[avatar].SetActive(true);
        ProfileImageTop[avatar].SetActive(true);
    }
}
