using Torvanel.Engine.Audio;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;
using Torvanel.Game.State;

namespace Torvanel.Game.Frontend;

/// <summary>
/// The two volume sliders: writes the first-run volumes once, shows and applies the stored volumes when the menu
/// is created, and applies and stores every slider change at once. The level and end screens read the same keys.
/// </summary>
public class SoundScript : Behaviour
{
    public const float FirstRunMusic = 0.25f;
    public const float FirstRunSound = 0.5f;

    public Slider SoundSlider = null!;
    public Slider MusicSlider = null!;
    public AudioSource BkMusic = null!;

    private GameState State => new(Prefs);

    /// <summary>
    /// The volumes a new player starts with, written once. The menu writes them when it is first created; a game
    /// started straight into a level writes them at boot, so its first level is not silent.
    /// </summary>
    public static void WriteFirstRunValues(GameState state)
    {
        if (state.NewOne != 0) return;
        state.BkMusic = FirstRunMusic;
        state.FullSound = FirstRunSound;
        state.NewOne = 1;
    }

    protected override void Awake()
    {
        var state = State;
        WriteFirstRunValues(state);
        MusicSlider.Value = state.BkMusic;
        BkMusic.volume = MusicSlider.Value;
        SoundSlider.Value = state.FullSound;
        Runtime.Audio.MasterVolume = SoundSlider.Value;
        MusicSlider.OnValueChanged.Add(_ => SetMusicVolume());
        SoundSlider.OnValueChanged.Add(_ => SetSoundVolume());
    }

    public void SetMusicVolume()
    {
        BkMusic.volume = MusicSlider.Value;
        State.BkMusic = MusicSlider.Value;
    }

    public void SetSoundVolume()
    {
        Runtime.Audio.MasterVolume = SoundSlider.Value;
        State.FullSound = SoundSlider.Value;
    }
}
