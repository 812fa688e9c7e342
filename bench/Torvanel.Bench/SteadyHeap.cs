using System.Runtime.InteropServices;

namespace Torvanel.Bench;

/// <summary>
/// Keeps the C heap from handing freed memory back to the system. The software GL allocates and frees large vertex
/// buffers every frame; whether glibc trims them away (and the next frame faults them in again) depends on what the
/// process allocated before, which made the naive baseline take 30 ms a frame in a fresh process and 21 ms after any
/// other window had been open. With trimming off, every benchmark measures the drawing, not the heap's history.
/// </summary>
internal static class SteadyHeap
{
    private const int TrimThreshold = -1; // M_TRIM_THRESHOLD

    public static void Apply()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (MallOpt(TrimThreshold, int.MaxValue) != 1) Console.Error.WriteLine("bench: mallopt(M_TRIM_THRESHOLD) refused; figures may depend on benchmark order");
    }

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int MallOpt(int parameter, int value);
}
