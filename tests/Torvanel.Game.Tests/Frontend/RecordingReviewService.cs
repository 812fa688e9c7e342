using Torvanel.Engine.Hosting;
using Torvanel.Engine.Services;

namespace Torvanel.Game.Tests.Frontend;

/// <summary>A review service that records each request and leaves it unanswered, so a test sees that a prompt was asked for.</summary>
internal sealed class RecordingReviewService : IReviewService
{
    private MainThreadDispatcher _dispatcher = null!;

    public List<ReviewRequest> Requests { get; } = [];

    public void Register(GameRuntime runtime)
    {
        _dispatcher = runtime.Dispatcher;
        runtime.Services.Register<IReviewService>(this);
    }

    public IReviewClient CreateClient() => new Client(this);

    private sealed class Client(RecordingReviewService service) : IReviewClient
    {
        public ReviewRequest RequestReviewFlow()
        {
            var request = new ReviewRequest(service._dispatcher);
            service.Requests.Add(request);
            return request;
        }

        public ReviewOperation LaunchReviewFlow(ReviewInfo info) => new(service._dispatcher);
    }
}
