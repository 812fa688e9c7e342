namespace Torvanel.Engine.Services;

/// <summary>
/// The store's in-app review prompt, in which the player rates the game without leaving it. A flow is: make a
/// client, request a review flow, launch it with the information the request returned. Registered by the host;
/// called on the game thread; every operation completes on the game thread, in a later frame.
/// </summary>
public interface IReviewService
{
    /// <summary>A new client for one review flow.</summary>
    IReviewClient CreateClient();
}

/// <summary>One client of the review service.</summary>
public interface IReviewClient
{
    /// <summary>Asks the store whether a prompt may be shown; completes with <see cref="ReviewInfo"/> or an error code.</summary>
    ReviewRequest RequestReviewFlow();

    /// <summary>Shows the prompt for <paramref name="info"/>; completes when it is gone. Whether the player rated is never told.</summary>
    ReviewOperation LaunchReviewFlow(ReviewInfo info);
}

/// <summary>What a successful request hands to the launch; opaque to the game.</summary>
public sealed record ReviewInfo(string Id);
