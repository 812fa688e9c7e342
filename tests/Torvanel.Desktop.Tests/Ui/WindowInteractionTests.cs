using System.Numerics;
using Torvanel.Engine.Ui;

namespace Torvanel.Desktop.Tests.Ui;

[Collection(WindowCollection.Name)]
public class WindowInteractionTests(WindowFixture fixture)
{
    private UiWindow window => UiWindow.On(fixture);

    [Fact]
    public void ARealClickOnAButtonRunsItsHandler()
    {
        fixture.Run(() =>
        {
            int clicks = 0;
            Button play = null!, other = null!;
            var game = window.StartGame(scene =>
            {
                var canvas = scene.CreateCanvas("Menu").Object;
                var panel = canvas.AddPanel("Card", r => r.Place(Anchor.Center, Vector2.Zero, new(520, 320)));
                panel.Object.AddText("Title", "Torvanel", 48, r => r.Place(Anchor.Top, new(0, 30), new(480, 60))).Horizontal = HorizontalAlign.Center;
                play = panel.Object.AddButton("Play", "Play", () => clicks++, r => r.Place(Anchor.Bottom, new(-120, -40), new(200, 72)));
                other = panel.Object.AddButton("Quit", "Quit", () => clicks += 100, r => r.Place(Anchor.Bottom, new(120, -40), new(200, 72)));
                other.Looks = WidgetLooks.Dark;
                other.Object.GetComponentInChildren<Text>()!.Color = UiPalette.Text;
            });
            var at = play.GetScreenRect(new(UiWindow.Width, UiWindow.Height)).Center;

            var xdo = Xdo.Start(Xdo.ClickScript(at.X, at.Y));
            bool clicked = window.RunUntil(game, () => clicks > 0, 10);
            window.RunUntil(game, () => xdo.HasExited, 3);
            window.Screenshot(game, "menu-after-click");

            Assert.True(clicked, Xdo.Report(xdo));
            Assert.Equal(1, clicks);
            Assert.True(play.IsHovered); // the pointer is still over it
        });
    }

    [Fact]
    public void TextTypedByTheKeyboardReachesTheFocusedField()
    {
        fixture.Run(() =>
        {
            InputField name = null!;
            var ended = new List<string>();
            var game = window.StartGame(scene =>
            {
                var canvas = scene.CreateCanvas("Profile").Object;
                var panel = canvas.AddPanel("Card", r => r.Place(Anchor.Center, Vector2.Zero, new(560, 220)));
                panel.Object.AddText("Label", "Driver name", 26, r => r.Place(Anchor.TopLeft, new(30, 24), new(500, 40)));
                name = panel.Object.AddInputField("Name", "Your name", 16, r => r.Place(Anchor.Top, new(0, 90), new(500, 60)));
                name.OnEndEdit.Add(ended.Add);
            });
            var at = name.GetScreenRect(new(UiWindow.Width, UiWindow.Height)).Center;

            var xdo = Xdo.Start(Xdo.ClickScript(at.X, at.Y) + Xdo.TypeScript("Zoë Ж") + "xdotool key BackSpace\nsleep 0.2\n" + Xdo.TypeScript("Kö"));
            bool typed = window.RunUntil(game, () => name.Text == "Zoë Kö", 15);
            window.RunUntil(game, () => xdo.HasExited, 3);
            window.Screenshot(game, "profile-typed");

            Assert.True(typed, $"field holds \"{name.Text}\"; {Xdo.Report(xdo)}");
            Assert.True(name.IsFocused);

            var enter = Xdo.Start("xdotool key Return\n");
            Assert.True(window.RunUntil(game, () => ended.Count > 0, 5), Xdo.Report(enter));
            Assert.Equal(["Zoë Kö"], ended);
        });
    }
}
