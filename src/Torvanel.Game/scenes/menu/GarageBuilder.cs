/*
 * Builds the garage screen: overlapping figure cards, paging arrows, select and buy buttons, a
 * problem line, and the share, coin video and back buttons. Build makes one card per vehicle slot
 * through FiguresCard and returns the widgets in a Garage record. Paging, selecting and buying are
 * not wired here; that is left to whoever holds the record, as is filling the price. The coin
 * video button is the one control wired during the build, by CoinVideoButton, so it is not in the
 * record.
 */
using System.Globalization;
using System.Numerics;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;
using Torvanel.Game.Vehicle;

namespace Torvanel.Game.Scenes.Menu;

/// <summary>
/// The garage over the showroom: a card with the vehicle's figures on the left, the vehicle between the two arrows on the right,
/// select and buy below it, and a coin video under the card for a player short of coins.
/// </summary>
internal static class GarageBuilder
{
    public sealed record Garage(SceneObject Screen, SceneObject[] Specs, Button Previous, Button Next, Button Select, Button Buy,
        Text BuyPrice, Button Back, Text Problem, Button Share);

    /// <param name="coinsTxt">The top bar's coin text, which the garage's coin video writes.</param>
    public static Garage Build(SceneObject canvas, IReadOnlyList<VehicleSpec> vehicles, VehicleFiguresResult figures, Text coinsTxt)
    {
        var screen = MenuStyle.Screen(canvas, "VehicleScr", dimmed: false);
        // Clear glass over the showroom: a click between the garage's controls reaches the vehicle (its doors).
        screen.RequireComponent<Widget>().RaycastTarget = false;
        // The number of cards follows the game state's vehicle count, not the list passed in, so a
        // shorter list still gives a full array. A slot past the end gets a null vehicle and a
        // card of placeholders. Figures is read only after Ok has been tested, so failed figures
        // leave the speed rows at "-" while name, price and mass still show.
        var specs = new SceneObject[State.GameState.VehicleCount];
        for (int i = 0; i < specs.Length; i++)
            specs[i] = FiguresCard(screen, i, i < vehicles.Count ? vehicles[i] : null, figures.Ok && i < figures.Figures!.Count ? figures.Figures[i] : null);

        var arrow = new Vector2(84f, 84f);
        var previous = MenuStyle.Button(screen, "Previous", "←", Anchor.Left, new Vector2(470f, 0f), arrow, primary: false);
        var next = MenuStyle.Button(screen, "Next", "→", Anchor.Right, new Vector2(-40f, 0f), arrow, primary: false);
        foreach (var b in new[] { previous, next })
        {
            // Half of the 84-unit side, which makes the arrows round.
            b.CornerRadius = 42f;
            b.Object.GetComponentInChildren<Text>()!.FontSize = 44f;
        }
        var select = MenuStyle.Button(screen, "SelectBtn", "Drive this one", Anchor.Bottom, new Vector2(200f, -36f), new Vector2(340f, 70f), primary: true);
        select.FocusFirst = true;
        // Has the same anchor and offset as the select button, so the two overlap if both are
        // active; neither is hidden here.
        var buy = MenuStyle.Button(screen, "BuyBtn", "", Anchor.Bottom, new Vector2(200f, -36f), new Vector2(560f, 70f), primary: true);
        // The price is the buy button's own label, empty until the record's holder writes it.
        var price = buy.Object.GetComponentInChildren<Text>()!;
        MenuStyle.Label(screen, "DragHint", "Drag to look around", 22f, Anchor.Bottom, new Vector2(200f, -118f), new Vector2(400f, 30f),
            HorizontalAlign.Center, UiPalette.TextDim).OutlineWidth = 2f;
        var problem = MenuStyle.Label(screen, "Problem", "", 24f, Anchor.Center, new Vector2(200f, -120f), new Vector2(700f, 90f),
            HorizontalAlign.Center, new UiColor(255, 140, 110));
        problem.Wrap = true;
        problem.OutlineWidth = 2f;
        // Off until there is a problem to show, so setting its text is not enough: its object must
        // be activated too.
        problem.Object.SetActive(false);
        var share = MenuStyle.Button(screen, "ShareBtn", "Share", Anchor.BottomLeft, new Vector2(32f, -36f), new Vector2(200f, 64f), primary: false);
        CoinVideoButton.Add(screen, $"▶ Video: +{Ads.CoinVideoReward.Coins} coins", Anchor.BottomLeft, new Vector2(248f, -36f),
            new Vector2(296f, 64f), coinsTxt);
        return new Garage(screen, specs, previous, next, select, buy, price, MenuStyle.Back(screen), problem, share);
    }

    /// <summary>The card beside the vehicle: its name and what it is like to drive.</summary>
    private static SceneObject FiguresCard(SceneObject screen, int index, VehicleSpec? vehicle, VehicleFigure? figure)
    {
        var card = screen.AddPanel("QuadSpec" + index, r => r.Place(Anchor.Left, new Vector2(32f, -10f), new Vector2(400f, 470f))).Object;
        MenuStyle.Label(card, "Name", vehicle?.Name ?? "-", 44f, Anchor.TopLeft, new Vector2(30f, 24f), new Vector2(340f, 56f),
            color: MenuStyle.Gold, bold: true);
        // Three cases: no vehicle gives an empty text, a price of 0 gives "Free", and a price of
        // 12500 gives "12,500 coins". The invariant culture keeps the comma whatever the system's
        // region.
        string price = vehicle is null ? "" : vehicle.Price == 0 ? "Free" : vehicle.Price.ToString("#,0", CultureInfo.InvariantCulture) + " coins";
        // A missing figure shows "-", while a figure without a 0-100 time shows "out of reach":
        // not measured and not attainable stay distinct.
        var rows = new (string Label, string Value)[]
        {
            ("Price", price),
            ("Drive", vehicle is null ? "" : vehicle.Drive.Enable4x4 ? "4×4" : "Front wheels"),
            ("Mass", vehicle is null ? "" : vehicle.Mass.ToString("#,0", CultureInfo.InvariantCulture) + " kg"),
            ("Top speed", figure is null ? "-" : figure.TopSpeedKmh.ToString("0", CultureInfo.InvariantCulture) + " km/h"),
            ("0-100 km/h", figure is null ? "-" : figure.ZeroToHundredSeconds is { } t ? t.ToString("0.0", CultureInfo.InvariantCulture) + " s" : "out of reach"),
        };
        for (int i = 0; i < rows.Length; i++)
        {
            // Tops run 108, 174, 240, 306, 372; the last row ends at 412 inside the 470-unit card.
            // A sixth row would end at 478, past the card's edge.
            float y = 108f + i * 66f;
            // The caption's object takes the suffix "Label", so the bare name, such as "Price",
            // belongs to the value's object.
            MenuStyle.Label(card, rows[i].Label + "Label", rows[i].Label, 24f, Anchor.TopLeft, new Vector2(30f, y), new Vector2(170f, 40f),
                color: UiPalette.TextDim);
            MenuStyle.Label(card, rows[i].Label, rows[i].Value, 28f, Anchor.TopLeft, new Vector2(190f, y), new Vector2(190f, 40f), bold: true);
        }
        // The cards all lie on the same spot, so each starts hidden and one at a time is meant to
        // be shown.
        card.SetActive(false);
        return card;
    }
}
