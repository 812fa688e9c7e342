/*
 * Follows the two volume settings from the settings sliders into the saved state, and from there
 * to the live audio: the master volume for sound and the music source for music. Each test builds
 * its own menu or level run and reads the audio as well as the state, so a value that is stored
 * but not applied fails too.
 */
using Torvanel.Engine.Storage;
using Torvanel.Engine.Ui;
using Torvanel.Game.Level;
using Torvanel.Game.State;
using Torvanel.Game.Tests.Level;

namespace Torvanel.Game.Tests.Frontend;

[Collection(GameCollection.Name)]
public sealed class SoundSettingsTests
{
    private static Slider Slider(MenuRun run, string name) => run.Find($"SettingScr/Card/{name}Slider").RequireComponent<Slider>();

    [Fact]
    public void A_fresh_menu_writes_the_first_run_volumes_before_its_settings_are_ever_opened()
    {
        var run = new MenuRun();
        // The panel is still hidden, so the values read below cannot come from opening it.
        Assert.False(run.Shown("SettingScr"));
        Assert.Equal((0.25f, 0.5f, 1), (run.State.BkMusic, run.State.FullSound, run.State.NewOne));
        Assert.Equal((0.25f, 0.5f), (Slider(run, "Music").Value, Slider(run, "Sound").Value));
        Assert.Equal(0.5f, run.Host.Runtime.Audio.MasterVolume);
        Assert.Equal(0.25f, run.Scene.Find("Sound")!.RequireComponent<Engine.Audio.AudioSource>().volume);
    }

    [Fact]
    public void A_slider_change_is_stored_at_once_and_reaches_the_next_level()
    {
        var run = new MenuRun(s => { s.OnlyOne = 1; s.LevelNumber = 1; s.GameplayStart = 1; });
        Slider(run, "Music").Value = 0.1f;
        Slider(run, "Sound").Value = 0.8f;
        Assert.Equal((0.1f, 0.8f), (run.State.BkMusic, run.State.FullSound));

        run.Host.Runtime.Scenes.LoadScene(SceneNames.Level);
        run.Host.RunFrames(2);
        Assert.Equal(0.8f, run.Host.Runtime.Audio.MasterVolume);
        Assert.Equal(0.1f, Pause.instance!.backgrndMusic.volume);
    }

    [Fact]
    public void Silence_survives_a_restart()
    {
        var store = new MemoryPreferenceStore();
        var first = new MenuRun(store: store);
        Slider(first, "Sound").Value = 0f;

        // The two runs share only the store. A stored 0 has to be read as a choice and not as a
        // missing value, which would bring back the default of 0.5.
        var again = new MenuRun(store: store);
        Assert.Equal(0f, Slider(again, "Sound").Value);
        Assert.Equal(0f, again.Host.Runtime.Audio.MasterVolume);
        Assert.Equal(0.25f, again.State.BkMusic);
    }

    [Fact]
    public void A_game_started_straight_into_a_level_on_a_fresh_folder_has_sound()
    {
        // The test opens no menu itself, so the default volumes and the NewOne mark must be
        // written without one.
        var run = new LevelRun(4);
        run.Host.RunFrames(2);
        Assert.Equal(0.5f, run.Host.Runtime.Audio.MasterVolume);
        Assert.Equal(0.25f, run.Pause.backgrndMusic.volume);
        Assert.Equal(1, run.State.NewOne);
    }
}
