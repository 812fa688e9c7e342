using System.Globalization;
using Torvanel.Engine.Advertising;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;
using Torvanel.Game.Vehicle;

namespace Torvanel.Game.Ads;

/// <summary>
/// Draws the local ad network's advertisements: while a break shows, a full-screen house advertisement for something
/// of this game (a garage vehicle, the night levels, the bonus ladder, in turn) with the time left and a close button
/// usable once the network allows it. While it shows it takes all input and holds the game clock, so nothing under it
/// reacts and a level's countdown and vehicle wait; afterwards the clock runs at the scale it had before (or at the one
/// a screen that loaded behind the card asked for). Lives on an object kept across scene loads.
/// </summary>
public class HouseAdPanel : Behaviour
{
    private HouseAdCard _card = null!;
    private HouseAdRotation _rotation = null!;
    private IReadOnlyList<VehicleSpec> _vehicles = [];
    private HouseAdStage? _stage;
    private Text _closeLabel = null!;
    private UiColor _closeLabelColor;
    private LocalAdBreak? _shown;
    private float _scaleAfter;

    /// <summary>What the open card promotes, or null while none is open.</summary>
    internal HouseAdSubject? Subject { get; private set; }

    /// <summary>The 3D stage, built when a card first needs it.</summary>
    internal HouseAdStage? Stage => _stage;

    protected override void Awake()
    {
        _card = HouseAdCardBuilder.Build(Object, () => _shown?.Close());
        _closeLabel = _card.Close.Object.GetComponentInChildren<Text>()!;
        _closeLabelColor = _closeLabel.Color;
        var catalog = VehicleCatalog.Load();
        // Without the catalogue the cards do without vehicles; the menu reports the damaged file.
        if (catalog.Ok) _vehicles = catalog.Vehicles!;
        _rotation = new HouseAdRotation(_vehicles);
    }

    protected override void LateUpdate()
    {
        var showing = (Runtime.Services.Find<IAdvertisingService>() as LocalAdvertisingService)?.Showing;
        if (showing != _shown)
        {
            if (_shown is not null) CloseCard();
            if (showing is not null) OpenCard(showing);
        }
        if (_shown is { } open) Refresh(open);
    }

    protected override void OnDisable()
    {
        if (_shown is not null) CloseCard();
    }

    private void OpenCard(LocalAdBreak adBreak)
    {
        _shown = adBreak;
        var subject = Subject = _rotation.Next();
        _card.Kicker.Value = subject.Kicker;
        _card.Headline.Value = subject.Headline;
        _card.Line.Value = subject.Line;
        _card.Price.Value = subject.Price ?? "";
        _card.PriceChip.SetActive(subject.Price is not null);
        _card.Footer.Value = subject.Footer;
        _card.Ladder.SetActive(subject.Kind == HouseAdKind.BonusLadder);
        bool staged = subject.Kind != HouseAdKind.BonusLadder;
        _card.Cover.Color = staged ? UiColor.Transparent : HouseAdCardBuilder.Backdrop;
        if (staged)
        {
            _stage ??= new HouseAdStage(Object, _vehicles);
            if (subject.Kind == HouseAdKind.Vehicle) _stage.ShowStudio(subject.Vehicle);
            else _stage.ShowNight(subject.Vehicle);
        }
        _card.Root.SetActive(true);
        _scaleAfter = Time.Scale;
        Time.Scale = 0f;
        Input.Hold(this);
    }

    private void Refresh(LocalAdBreak open)
    {
        // A screen that loaded behind the card set the scale it wants to run at: keep that for afterwards.
        if (Time.Scale != 0f)
        {
            _scaleAfter = Time.Scale;
            Time.Scale = 0f;
        }
        _stage?.Turn(Time.UnscaledDeltaTime);
        int seconds = Math.Max(1, (int)Math.Ceiling(open.Remaining.TotalSeconds - 1e-6));
        _card.Countdown.Value = string.Create(CultureInfo.InvariantCulture, $"Closes in {seconds}");
        bool usable = open.CanClose;
        _card.Close.Interactable = usable;
        _closeLabel.Color = usable ? _closeLabelColor : UiPalette.TextDim;
        float done = (float)(open.Elapsed / open.Length);
        _card.Progress.Rect.AnchorMax = new System.Numerics.Vector2(Math.Clamp(done, 0f, 1f), 1f);
    }

    private void CloseCard()
    {
        _shown = null;
        Subject = null;
        _card.Root.SetActive(false);
        _stage?.Hide();
        Time.Scale = _scaleAfter;
        Input.Release(this);
    }
}
