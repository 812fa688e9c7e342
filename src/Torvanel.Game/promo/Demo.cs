using System.Collections;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Services;
using Torvanel.Engine.Timing;
using Torvanel.Engine.Ui;
using Torvanel.Game.Platform;
using Torvanel.Game.State;

namespace Torvanel.Game.Promo;

/// <summary>
/// The catalogue panel of our other titles. At start it downloads the catalogue document; a successful download is
/// stored (all 64 strings), its names written onto the labels and, once the player has chosen a level, the entry
/// buttons shown. A failed download hides the buttons and stores nothing. Entry n opens the link that the last
/// successful download stored, through the checked address opener: the catalogue comes from outside.
/// </summary>
public class Demo : Behaviour
{
    /// <summary>Label of entry n; at least <see cref="Data.Entries"/>.</summary>
    public Text[] Names = [];

    /// <summary>The entry buttons; button n runs OpenLink followed by n.</summary>
    public SceneObject[] CustomBtn = [];

    private string jsonURL = "";

    private GameState State => new(Prefs);

    protected override void Awake()
    {
        if (Names.Length < Data.Entries)
            throw new InvalidOperationException($"{nameof(Names)} holds {Names.Length} labels; the catalogue has {Data.Entries} entries");
        jsonURL = PromotionSettings.For(Runtime).CatalogueUrl;
    }

    protected override void Start() => StartRoutine(GetData(jsonURL));

    /// <summary>The download routine: one GET of <paramref name="url"/>, then the outcome on the panel and in the store.</summary>
    public IEnumerator GetData(string url)
    {
        // No web request service is a game without a network.
        using var request = Runtime.Services.Find<IWebRequests>()?.Get(url);
        if (request is not null) yield return Wait.Until(() => request.IsDone);
        if (request is not { Result: WebRequestResult.Success })
        {
            foreach (var button in CustomBtn)
            {
                button.SetActive(false);
                Log.Message("No Demo");
            }
            yield break;
        }
        Log.Message("YES Demo");
        if (Data.Read(request.Text) is not { } data) yield break;
        var state = State;
        Prefs.Batch(() =>
        {
            for (int n = 0; n < Data.Entries; n++)
            {
                state.SetJName(n, data.Name(n));
                state.SetJlink(n, data.Link(n));
            }
        });
        for (int n = 0; n < Data.Entries; n++) Names[n].Value = state.GetJName(n);
        if (state.LevelNumber >= 1)
            foreach (var button in CustomBtn) button.SetActive(true);
    }

    public void OpenLink0() => OpenEntry(0);
    public void OpenLink1() => OpenEntry(1);
    public void OpenLink2() => OpenEntry(2);
    public void OpenLink3() => OpenEntry(3);
    public void OpenLink4() => OpenEntry(4);
    public void OpenLink5() => OpenEntry(5);
    public void OpenLink6() => OpenEntry(6);
    public void OpenLink7() => OpenEntry(7);
    public void OpenLink8() => OpenEntry(8);
    public void OpenLink9() => OpenEntry(9);
    public void OpenLink10() => OpenEntry(10);
    public void OpenLink11() => OpenEntry(11);
    public void OpenLink12() => OpenEntry(12);
    public void OpenLink13() => OpenEntry(13);
    public void OpenLink14() => OpenEntry(14);
    public void OpenLink15() => OpenEntry(15);
    public void OpenLink16() => OpenEntry(16);
    public void OpenLink17() => OpenEntry(17);
    public void OpenLink18() => OpenEntry(18);
    public void OpenLink19() => OpenEntry(19);
    public void OpenLink20() => OpenEntry(20);
    public void OpenLink21() => OpenEntry(21);
    public void OpenLink22() => OpenEntry(22);
    public void OpenLink23() => OpenEntry(23);
    public void OpenLink24() => OpenEntry(24);
    public void OpenLink25() => OpenEntry(25);
    public void OpenLink26() => OpenEntry(26);
    public void OpenLink27() => OpenEntry(27);
    public void OpenLink28() => OpenEntry(28);
    public void OpenLink29() => OpenEntry(29);
    public void OpenLink30() => OpenEntry(30);
    public void OpenLink31() => OpenEntry(31);

    /// <summary>The entry handlers in entry order, for the panel's buttons.</summary>
    public Action[] LinkHandlers =>
    [
        OpenLink0, OpenLink1, OpenLink2, OpenLink3, OpenLink4, OpenLink5, OpenLink6, OpenLink7,
        OpenLink8, OpenLink9, OpenLink10, OpenLink11, OpenLink12, OpenLink13, OpenLink14, OpenLink15,
        OpenLink16, OpenLink17, OpenLink18, OpenLink19, OpenLink20, OpenLink21, OpenLink22, OpenLink23,
        OpenLink24, OpenLink25, OpenLink26, OpenLink27, OpenLink28, OpenLink29, OpenLink30, OpenLink31,
    ];

    /// <summary>Opens the link stored for entry <paramref name="n"/>; an unusable one is refused and logged by the opener.</summary>
    private void OpenEntry(int n) => AddressLinks.Open(Runtime, State.GetJlink(n));
}
