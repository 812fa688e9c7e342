/*
 * Boots the menu headless with a local advertising service on a fake clock, opens three
 * advertisements in turn and photographs each just after opening and 2.5 seconds later. The
 * drawing happens inside window.Run, which hands back plain screenshots and button rectangles for
 * the checks after it. Those checks judge colours by pixel: the close button early and late, how
 * much of the menu is covered, and the promotion right of the text column.
 */
using Microsoft.Extensions.Time.Testing;
using Xunit.Abstractions;
using Torvanel.Desktop.Rendering;
using Torvanel.Desktop.Tests.Ui;
using Torvanel.Engine.Advertising;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Storage;
using Torvanel.Engine.Ui;
using Torvanel.Game;
using Torvanel.Game.Ads;
using Torvanel.Game.State;
using Torvanel.Game.Vehicle;

namespace Torvanel.Desktop.Tests.Rendering;

/// <summary>
/// The house advertisements drawn over the menu as a player sees them, opened by the scene button's rewarded offer:
/// a garage vehicle in the studio, the night levels, the bonus ladder, each with its close button greyed for the first
/// two seconds and lit after them.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class HouseAdLookTests(WindowFixture window, ITestOutputHelper output)
{
    private sealed record Card(string Name, Screenshot Early, Screenshot Late, UiRect Close);

    [Fact]
    public void Each_house_advertisement_covers_the_menu_with_its_promotion_and_lights_its_close_button_after_two_seconds()
    {
        var (menu, cards) = window.Run(() =>
        {
            var store = new MemoryPreferenceStore();
            // Stored before the boot, through the same store the host gets, so the game starts
            // with it in place.
            new GameState(store).OnlyOne = 1;
            var host = new HeadlessHost(store);
            var clock = new FakeTimeProvider();
            var network = LocalAdNetwork.Default;
            // The service counts on the fake clock, so load latency and break length pass only
            // when Pass advances it.
            host.Runtime.Services.Register<IAdvertisingService>(new LocalAdvertisingService(host.Runtime.Dispatcher, () => true, network, clock));
            GameBoot.Boot(host.Runtime, SceneNames.Menu);
            using var scene = new SceneRenderer();
            // Borrowed from the window's shared UI, so unlike the scene renderer it is not
            // disposed here.
            var widgets = UiWindow.On(window).Renderer;
            void Draw()
            {
                // The scene goes first, since the widgets are drawn over it.
                scene.Draw(host.Runtime);
                widgets.Draw(host.Runtime);
            }
            // Moves the service's clock and the game's frames together, in equal parts: 2.5
            // seconds over 150 frames is 1/60 second a frame.
            void Pass(TimeSpan time, int frames = 1)
            {
                for (int i = 0; i < frames; i++)
                {
                    clock.Advance(time / frames);
                    host.RunFrame();
                }
            }
            host.RunSeconds(5.1f);
            // RunSeconds above leaves the fake clock alone, so the first advertisement's loading
            // time is passed here.
            Pass(network.LoadLatency);
            var menuShot = WindowFixture.CaptureFrame(Draw, "house-ad-under-the-menu");
            var size = new System.Numerics.Vector2(UiWindow.Width, UiWindow.Height);
            var made = new List<Card>();
            // The names only label the cards and screenshots. ShowAd takes no choice, so this
            // order must match the order in which the network serves its advertisements; the
            // checks on cards[0] to cards[2] rely on it.
            foreach (string name in new[] { "vehicle", "night", "ladder" })
            {
                RewardedAdController.instance!.ShowAd();
                host.RunFrame();
                var early = WindowFixture.CaptureFrame(Draw, $"house-ad-{name}-opening");
                Pass(TimeSpan.FromSeconds(2.5), frames: 150);
                var late = WindowFixture.CaptureFrame(Draw, $"house-ad-{name}");
                // The button's rectangle is taken while the advertisement is still up, before the
                // break runs out below.
                made.Add(new Card(name, early, late, host.Runtime.Scenes.Persistent.Find("CloseAd")!.GetComponent<Button>()!.GetScreenRect(size)));
                // Lets the break end, gives the game a frame to react, then passes the loading
                // time so that the next ShowAd has an advertisement ready.
                Pass(network.BreakLength);
                host.RunFrame();
                Pass(network.LoadLatency);
            }
            return (menuShot, made);
        });

        foreach (var card in cards)
        {
            output.WriteLine($"{card.Name}: {card.Late.Path}, differs from the menu in {card.Late.CountDifferentPixels(menu)} pixels");
            var (er, eg, eb) = card.Early.Pixel((int)card.Close.X + 12, (int)card.Close.Center.Y);
            var (lr, lg, lb) = card.Late.Pixel((int)card.Close.X + 12, (int)card.Close.Center.Y);
            // Grey means the channels lie close together: (90, 95, 110) has a spread of 20 and
            // passes, while a lit (230, 160, 50) has 180.
            Assert.True(Math.Max(er, Math.Max(eg, eb)) - Math.Min(er, Math.Min(eg, eb)) < 40, $"{card.Name}: the close button is grey at first ({er}, {eg}, {eb})");
            Assert.True(lr > 200 && lg is > 120 and < 200 && lb < 90, $"{card.Name}: the close button is lit after two seconds ({lr}, {lg}, {lb})");
            Assert.True(card.Late.CountDifferentPixels(menu) > menu.Width * menu.Height / 3, $"{card.Name}: the card covers the menu");
        }
        // What each promotes shows right of the text column: the vehicle's paint, the night sky, the ladder's gold.
        var badger = VehicleCatalog.Load().Vehicles![1].Body.Paint;
        // The area Hued scans, so the pixel limits below are shares of it.
        int stage = (UiWindow.Width - Column) * UiWindow.Height;
        // Index 1 must be the vehicle the first card promotes. The menu is counted too, as it may
        // show the same hue itself.
        int paint = Hued(cards[0].Late, badger.R, badger.G, badger.B), menuPaint = Hued(menu, badger.R, badger.G, badger.B);
        int gold = Hued(cards[2].Late, 236, 190, 80);
        double sky = cards[1].Late.MeanBrightness(Column, 100, UiWindow.Width - Column, 150);
        output.WriteLine($"vehicle paint {paint} px (the menu: {menuPaint}), night sky {sky:0.0}, ladder gold {gold} px of {stage}");
        Assert.True(paint > stage / 50 && paint > 10 * menuPaint, $"the vehicle's paint shows on {paint} px, {menuPaint} on the menu");
        Assert.True(sky < 35, $"the night sky is dark ({sky:0.0})");
        Assert.True(gold > stage / 8, $"the ladder's steps show on {gold} px");
    }

    /// <summary>Where the card's text column ends, pixels on a 1280-wide window.</summary>
    private const int Column = 480;

    /// <summary>Pixels right of the column whose hue is that of the colour given, at any brightness from a quarter of it up.</summary>
    private static int Hued(Screenshot shot, float r0, float g0, float b0)
    {
        // Each channel is compared as its share of the sum, which cancels brightness. The gold
        // 236, 190, 80 has shares of about 0.47, 0.38 and 0.16; a half-bright 118, 95, 40 has
        // nearly the same and counts, while an even grey differs by about 0.35 in total and does
        // not.
        float sum0 = r0 + g0 + b0;
        int count = 0;
        for (int y = 0; y < shot.Height; y++)
            for (int x = Column; x < shot.Width; x++)
            {
                var (r, g, b) = shot.Pixel(x, y);
                float sum = r + g + b;
                // Also skips black pixels, whose zero sum would otherwise be a divisor below.
                if (sum < sum0 * 0.25f) continue;
                if (MathF.Abs(r / sum - r0 / sum0) + MathF.Abs(g / sum - g0 / sum0) + MathF.Abs(b / sum - b0 / sum0) <= 0.08f) count++;
            }
        return count;
    }
}
