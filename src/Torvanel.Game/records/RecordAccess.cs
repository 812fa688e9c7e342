using Torvanel.Engine.Hosting;
using Torvanel.Engine.Storage;

namespace Torvanel.Game.Records;

/// <summary>How the game reaches the host's record store.</summary>
internal static class RecordAccess
{
    /// <summary>
    /// The registered store. A host without one (a save kept in memory, a test) gets one in memory, registered once,
    /// so the session's records last until the game closes, as its other progress does.
    /// </summary>
    public static IRecordStore Of(GameRuntime runtime)
    {
        if (runtime.Services.Find<IRecordStore>() is { } store) return store;
        var memory = new MemoryRecordStore();
        runtime.Services.Register<IRecordStore>(memory);
        return memory;
    }
}
