using Torvanel.Game.State;

namespace Torvanel.Game.Level;

/// <summary>The assists the last level was driven with, taken when it starts; the end screen and the records read them.</summary>
public static class RunAssists
{
    [ResetOnBoot] public static Assists used;
}
