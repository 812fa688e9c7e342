using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;
using Torvanel.Game.State;

namespace Torvanel.Game.Level;

/// <summary>
/// The start countdown panel: its five lamps light one after another and the panel closes after the last,
/// a moment for the player to get ready. Runs on the game clock, so a pause holds it. The colour-safe palette lights
/// "GO!" blue instead of green, apart from the amber of the lamps before it.
/// </summary>
public class CountdownLights : Behaviour
{
    public Image[] lamps = [];
    public Text? caption;
    public float lampInterval = 0.5f;
    public UiColor off = new(60, 60, 60, 220), on = new(255, 176, 40);
    public UiColor go = new(90, 220, 110);

    private float _elapsed;

    protected override void OnEnable()
    {
        _elapsed = 0f;
        if (AccessOptions.Read(new GameState(Prefs)).SafeColours) go = ColourSafeLooks.SkyBlue;
        Show();
    }

    protected override void Update()
    {
        _elapsed += Time.DeltaTime;
        Show();
        if (_elapsed >= lampInterval * (lamps.Length + 2)) Object.SetActive(false);
    }

    private void Show()
    {
        int lit = (int)(_elapsed / lampInterval);
        bool started = lit > lamps.Length;
        for (int i = 0; i < lamps.Length; i++) lamps[i].Color = started ? go : i < lit ? on : off;
        if (caption is not null) caption.Value = started ? "GO!" : "Get ready";
    }
}
