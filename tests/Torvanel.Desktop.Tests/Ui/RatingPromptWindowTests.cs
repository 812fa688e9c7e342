/*
 * Takes the star rating dialog from request to answer in the shared window, with a real mouse
 * click. A local review service is registered with the running game, and its client first requests
 * and then launches the review, with frames run after each step so the work can finish. Once the
 * cover is visible, one captured frame is checked for star colours and darkening. A click on the
 * fourth star must then complete the launch and leave its message in the log.
 */
using Torvanel.Engine.Services;
using Torvanel.Engine.Ui;
using Torvanel.Game.Platform;

namespace Torvanel.Desktop.Tests.Ui;

[Collection(WindowCollection.Name)]
public class RatingPromptWindowTests(WindowFixture fixture)
{
    private UiWindow window => UiWindow.On(fixture);

    [Fact]
    public void TheRatingPromptDrawsItsStarsAndARealClickOnOneAnswersIt()
    {
        fixture.Run(() =>
        {
            var game = window.StartGame(scene => scene.CreateObject("Review prompt").AddComponent<RatingDialog>());
            var log = (MemoryLog)game.Log;
            var service = new LocalReviewService(game.Runtime.Dispatcher, log);
            game.Runtime.Services.Register<IReviewService>(service);
            var client = service.CreateClient();
            var request = client.RequestReviewFlow();
            // The launch below needs the request's Info, so the request has to be done first.
            Assert.True(window.RunUntil(game, () => request.IsDone, 2));
            var launch = client.LaunchReviewFlow(request.Info!);
            Assert.True(window.RunUntil(game, () => game.Scene.Find("RatingCover")!.ActiveInHierarchy, 2));

            var shot = WindowFixture.CaptureFrame(() =>
            {
                UiWindow.Backdrop();
                window.Renderer.Draw(game.Runtime);
            }, "rating-prompt");
            var size = new System.Numerics.Vector2(UiWindow.Width, UiWindow.Height);
            var stars = Enumerable.Range(1, 5).Select(n => game.Scene.Find($"Star{n}")!.GetComponent<Button>()!.GetScreenRect(size)).ToList();
            Assert.All(stars, star =>
            {
                // Samples on the button's vertical centre line, 85% of the way down: a star 100
                // high at y 300 is read at row 385.
                var (r, g, b) = shot.Pixel((int)star.Center.X, (int)(star.Y + star.Height * 0.85f));
                Assert.True(r > 200 && g is > 120 and < 200 && b < 90, $"star button colour ({r}, {g}, {b})");
            });
            // The sky in the backdrop starts at (96, 150, 210), about 152 a channel, and gets
            // lighter downward, so this corner can't be this dark without the cover.
            Assert.True(shot.MeanBrightness(0, 0, 200, 200) < 110, "the cover darkens the screen behind the dialog");

            // The list starts with Star1, so index 3 is Star4, which gives the four stars expected
            // in the log.
            var at = stars[3].Center;
            var xdo = Xdo.Start(Xdo.ClickScript(at.X, at.Y));
            bool answered = window.RunUntil(game, () => launch.IsDone, 10);
            window.RunUntil(game, () => xdo.HasExited, 3);

            Assert.True(answered, Xdo.Report(xdo));
            // Compares the whole log, so a second answer or an unrelated message also fails the
            // test.
            Assert.Equal(["rating prompt: 4 of 5 stars"], log.Messages);
        });
    }
}
