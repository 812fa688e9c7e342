/*
 * Drives MyReviewManager through its review flow with a service whose operations finish only when
 * a test completes them. ScriptedReviewService records the clients it creates, and each client
 * records its requests and launches, so a test can see which client was used and when. Completing
 * an operation is followed by running frames, because the flow moves on only as the host advances.
 * The manager is reached through a static instance, which ties together the tests and the hosts
 * they start.
 */
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Services;
using Torvanel.Game.Promo;
using Torvanel.Game.State;
using Torvanel.Game.Tests.Behaviours;
using Torvanel.Game.Tests.Level;

namespace Torvanel.Game.Tests.Promo;

/// <summary>The review flow of <see cref="MyReviewManager"/> over a review service whose answers the test gives.</summary>
[Collection(GameCollection.Name)]
public class ReviewFlowTests
{
    /// <summary>A review service that keeps each client and each operation, completed only when the test says.</summary>
    private sealed class ScriptedReviewService(MainThreadDispatcher dispatcher) : IReviewService
    {
        /// <summary>
        /// Kept in creation order, so Clients[0] belongs to the first ShowTheReview call and
        /// Clients[1] to the second.
        /// </summary>
        public List<Client> Clients { get; } = [];

        public IReviewClient CreateClient()
        {
            var client = new Client(dispatcher, Clients.Count + 1);
            Clients.Add(client);
            return client;
        }

        public sealed class Client(MainThreadDispatcher dispatcher, int number) : IReviewClient
        {
            public int Number { get; } = number;
            public List<ReviewRequest> Requests { get; } = [];
            public List<(ReviewInfo Info, ReviewOperation Operation)> Launches { get; } = [];

            public ReviewRequest RequestReviewFlow()
            {
                // The request is returned still open; it stays so until the test calls Succeed or
                // Complete on it.
                var request = new ReviewRequest(dispatcher);
                Requests.Add(request);
                return request;
            }

            public ReviewOperation LaunchReviewFlow(ReviewInfo info)
            {
                var launch = new ReviewOperation(dispatcher);
                Launches.Add((info, launch));
                return launch;
            }
        }
    }

    private readonly HeadlessHost _host;
    private readonly ScriptedReviewService _service;
    private MyReviewManager _manager = null!;

    public ReviewFlowTests()
    {
        // Process-wide values are reset before the scene starts, because static state outlives a
        // single test; resetting afterwards could undo what the new manager sets up.
        ProcessWideValues.ResetAll();
        _host = BehaviourScene.Start(s => _manager = s.CreateObject("review").AddComponent<MyReviewManager>());
        _service = new ScriptedReviewService(_host.Runtime.Dispatcher);
        _host.Runtime.Services.Register<IReviewService>(_service);
    }

    private MemoryLog Log => (MemoryLog)_host.Log;

    [Fact]
    public void The_manager_is_the_instance_once_started()
    {
        Assert.Same(_manager, MyReviewManager.instance);
    }

    /// <summary>
    /// The flows share the most recent client for launching. The first flow requests through
    /// Clients[0], but the second call has come before that request succeeds, so "first" is
    /// launched through Clients[1], followed by "second".
    /// </summary>
    [Fact]
    public void Two_flows_side_by_side_request_through_their_own_clients_and_both_launch_through_the_second()
    {
        MyReviewManager.instance!.ShowTheReview();
        MyReviewManager.instance.ShowTheReview();
        var (first, second) = (_service.Clients[0], _service.Clients[1]);
        Assert.Single(first.Requests);
        Assert.Single(second.Requests);

        first.Requests[0].Succeed(new ReviewInfo("first"));
        _host.RunFrames(2);
        second.Requests[0].Succeed(new ReviewInfo("second"));
        _host.RunFrames(2);

        Assert.Empty(first.Launches);
        Assert.Equal(["first", "second"], second.Launches.Select(l => l.Info.Id));
        Assert.Equal(2, _service.Clients.Count);
    }

    /// <summary>
    /// Positive and negative codes both count as failure.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(-3)]
    public void A_failed_request_ends_the_flow_silently_without_a_retry(int error)
    {
        _manager.ShowTheReview();
        _service.Clients[0].Requests[0].Complete(error);
        // Two seconds leave room for a delayed retry, which would show up as a second client or a
        // second request.
        _host.RunSeconds(2f);

        Assert.Single(_service.Clients);
        Assert.Single(_service.Clients[0].Requests);
        Assert.Empty(_service.Clients[0].Launches);
        Assert.Empty(Log.Messages);
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void A_flow_waits_for_each_operation_and_ignores_a_failed_launch()
    {
        _manager.ShowTheReview();
        var client = _service.Clients[0];
        _host.RunFrames(10);
        Assert.Empty(client.Launches); // the request is still open

        client.Requests[0].Succeed(new ReviewInfo("flow"));
        _host.RunFrames(2);
        // A launch that ends with an error code is treated as the end of the flow: nothing is
        // launched again and no error is logged.
        client.Launches[0].Operation.Complete(7);
        _host.RunFrames(2);

        Assert.Single(client.Launches);
        Assert.Empty(Log.Errors);
        _manager.ShowTheReview(); // each call runs a fresh flow with a fresh client
        Assert.Equal(2, _service.Clients.Count);
    }

    [Fact]
    public void Without_a_review_service_the_flow_logs_once_and_ends()
    {
        // The constructor's host has a service, so a new one without it is started. Its manager
        // becomes the static instance, which is why the calls below reach this host and its log.
        var host = BehaviourScene.Start(s => s.CreateObject("review").AddComponent<MyReviewManager>());

        MyReviewManager.instance!.ShowTheReview();
        MyReviewManager.instance.ShowTheReview();
        host.RunFrames(2);

        // Both calls find no service, yet the error appears once.
        Assert.Equal(["no in-app review service is registered; the rating prompt is skipped"], ((MemoryLog)host.Log).Errors);
    }
}
