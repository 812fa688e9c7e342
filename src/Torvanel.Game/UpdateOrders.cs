namespace Torvanel.Game;

/// <summary>
/// The game's declared update orders (see <see cref="Engine.Scenes.UpdateOrderAttribute"/>), in one place so that
/// who runs before whom reads at a glance. Lower runs first; everything not listed runs at 0, in creation order.
/// </summary>
internal static class UpdateOrders
{
    /// <summary>The review prompt takes requests from its Start on, and a screen's Start may ask for it.</summary>
    public const int ReviewPrompt = -30;

    /// <summary>The control layout holds the driving buttons before the driving input reads them in the same frame.</summary>
    public const int ControlLayout = -20;

    /// <summary>The driving input settles the frame's vertical and horizontal input before the vehicle and cameras read it.</summary>
    public const int DrivingInput = -10;

    /// <summary>The follow camera's occlusion gives the spring its own position back before the camera's physics step.</summary>
    public const int FollowCameraOcclusion = -1;

    /// <summary>A part held to a wheel moves after the vehicle controller posed its wheels in the same frame.</summary>
    public const int WheelFollower = 10;
}
