/*
 * Runs the desktop rating prompt in two ways: through the booted game's dialog, and directly on
 * LocalReviewService. The constructor registers the service with the host's dispatcher and log, so
 * requests and launches complete as the host runs frames, and answers can be read from the log.
 * The dialog test boots a scene, starts a MyReviewManager and clicks a button, while the service
 * test holds the operations itself.
 */
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Services;
using Torvanel.Engine.Ui;
using Torvanel.Game.Platform;
using Torvanel.Game.Promo;
using Torvanel.Game.Tests.Level;

namespace Torvanel.Game.Tests.Promo;

/// <summary>The desktop's own rating prompt: the dialog the booted game shows for a review flow, and its service.</summary>
[Collection(GameCollection.Name)]
public class LocalRatingPromptTests
{
    private readonly MemoryLog _log = new();
    private readonly HeadlessHost _host;
    private readonly LocalReviewService _service;

    public LocalRatingPromptTests()
    {
        _host = new HeadlessHost(log: _log);
        _service = new LocalReviewService(_host.Runtime.Dispatcher, _log);
        _host.Runtime.Services.Register<IReviewService>(_service);
    }

    /// <summary>
    /// Keeps only the prompt's own lines, so other messages logged while the game boots do not
    /// disturb the comparisons.
    /// </summary>
    private IEnumerable<string> Answers => _log.Messages.Where(m => m.StartsWith("rating prompt", StringComparison.Ordinal));

    /// <summary>
    /// Searches the persistent objects rather than the loaded scene, so the same lookup works over
    /// the menu and the level.
    /// </summary>
    private SceneObject Dialog(string name) => _host.Runtime.Scenes.Persistent.Find("Review prompt")!.FindChild(name)!;

    [Theory]
    [InlineData(SceneNames.Menu, "Star4", "rating prompt: 4 of 5 stars")]
    [InlineData(SceneNames.Menu, "NotNow", "rating prompt: not now")]
    [InlineData(SceneNames.Level, "Star1", "rating prompt: 1 of 5 stars")]
    public void A_review_flow_shows_the_dialog_over_the_screen_and_a_click_answers_it(string scene, string button, string answer)
    {
        GameBoot.Boot(_host.Runtime, scene);
        _host.Scene.CreateObject("review").AddComponent<MyReviewManager>();
        // The manager needs a frame to start before its static instance is used below.
        _host.RunFrame();
        Assert.False(Dialog("RatingCover").ActiveInHierarchy);

        MyReviewManager.instance!.ShowTheReview();
        _host.RunFrames(3); // the request completes, the launch opens the dialog, the dialog shows
        Assert.True(Dialog("RatingCover").ActiveInHierarchy);
        Assert.Empty(Answers);

        _host.Click(Dialog(button));
        _host.RunFrame();

        Assert.Equal([answer], Answers);
        Assert.False(Dialog("RatingCover").ActiveInHierarchy);
    }

    [Fact]
    public void Request_and_launch_complete_in_later_frames_and_only_one_dialog_is_open_at_a_time()
    {
        var client = _service.CreateClient();
        var request = client.RequestReviewFlow();
        Assert.False(request.IsDone);
        _host.RunFrame();
        Assert.True(request.IsDone);
        Assert.Equal(ReviewOperation.NoError, request.Error);

        var launch = client.LaunchReviewFlow(request.Info!);
        // A launch made while another is open is not queued, even from a different client: it
        // completes by the next frame, and the first stays pending until it is answered.
        var overlapping = _service.CreateClient().LaunchReviewFlow(request.Info!);
        _host.RunFrame();
        Assert.True(_service.Showing);
        Assert.False(launch.IsDone);
        Assert.True(overlapping.IsDone);

        _service.Rate(3);
        _service.NotNow(); // nothing is open any more
        // Answering closes the dialog, but completion arrives through the dispatcher, so the
        // launch is done only after the next frame.
        Assert.False(launch.IsDone);
        _host.RunFrame();

        Assert.True(launch.IsDone);
        Assert.Equal(ReviewOperation.NoError, launch.Error);
        Assert.False(_service.Showing);
        Assert.Equal(["rating prompt: 3 of 5 stars"], Answers);
    }
}
