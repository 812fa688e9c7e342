using System.Runtime.InteropServices;
using Raylib_cs;

namespace Torvanel.Desktop.Rendering;

/// <summary>
/// glFlush, which raylib does not wrap: hands the draws queued so far to the GL. A software GL rasterises a frame
/// only once it is handed over, on its own threads, so flushing part-way through lets those threads fill pixels
/// while this one goes on issuing the rest of the frame, instead of all of it waiting for the buffer swap. The entry
/// point is the one raylib's GL loader filled in; where it cannot be found, flushing does nothing. GL thread only.
/// </summary>
internal static unsafe class GlFlush
{
    private static readonly nint Slot = FindSlot();

    public static void Now()
    {
        if (Slot == 0) return;
        var flush = *(delegate* unmanaged<void>*)Slot;
        if (flush != null) flush();
    }

    /// <summary>The address of raylib's loaded glFlush pointer, or 0.</summary>
    private static nint FindSlot()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return 0;
        return NativeLibrary.TryGetExport(library, "glad_glFlush", out var slot) ? slot : 0;
    }
}
