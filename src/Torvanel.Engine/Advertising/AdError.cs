namespace Torvanel.Engine.Advertising;

/// <summary>Why a load or a show failed, in the service's words.</summary>
public sealed record AdError(string Message)
{
    /// <summary>The message alone, as the log shows it.</summary>
    public override string ToString() => Message;
}
