using System.Runtime.InteropServices;
using Raylib_cs;

namespace Torvanel.Desktop.Rendering;

/// <summary>
/// GL calls raylib does not wrap, through the entry points its GL loader filled in; where one cannot be found the call
/// reports that it did nothing. GL thread only.
/// </summary>
internal static unsafe class GlCalls
{
    private const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40, ColorBufferBit = 0x4000, Linear = 0x2601;

    private static readonly nint FlushSlot = FindSlot("glad_glFlush");
    private static readonly nint BlitSlot = FindSlot("glad_glBlitFramebuffer");
    private static readonly nint ErrorSlot = FindSlot("glad_glGetError");
    /// <summary>Set once a blit to the window failed (a window the driver made multisampled refuses one): the caller's way from then on.</summary>
    private static bool _blitRefused;

    /// <summary>
    /// glFlush: hands the draws queued so far to the GL. A software GL rasterises a frame only once it is handed over,
    /// on its own threads, so flushing part-way through lets those threads fill pixels while this one goes on issuing
    /// the rest of the frame, instead of all of it waiting for the buffer swap.
    /// </summary>
    public static void Flush()
    {
        var flush = (delegate* unmanaged<void>)Entry(FlushSlot);
        if (flush != null) flush();
    }

    /// <summary>
    /// Copies the colour of <paramref name="framebuffer"/> (<paramref name="width"/> × <paramref name="height"/>) over the
    /// window's <paramref name="windowWidth"/> × <paramref name="windowHeight"/>, filtered. A software GL copies this way
    /// at a fraction of what a textured quad over the window costs it. False, and nothing copied, without the entry points
    /// or where the GL refused the copy.
    /// </summary>
    public static bool BlitToWindow(uint framebuffer, int width, int height, int windowWidth, int windowHeight)
    {
        var blit = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)Entry(BlitSlot);
        var error = (delegate* unmanaged<uint>)Entry(ErrorSlot);
        if (blit == null || error == null || _blitRefused) return false;
        Rlgl.DrawRenderBatchActive();
        for (int i = 0; i < 8 && error() != 0; i++) { } // errors of earlier calls are not this copy's
        Rlgl.BindFramebuffer(ReadFramebuffer, framebuffer);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        blit(0, 0, width, height, 0, 0, windowWidth, windowHeight, ColorBufferBit, Linear);
        _blitRefused = error() != 0;
        Rlgl.BindFramebuffer(Framebuffer, 0);
        return !_blitRefused;
    }

    /// <summary>The function raylib's loader stored in <paramref name="slot"/>, or null.</summary>
    private static void* Entry(nint slot) => slot == 0 ? null : *(void**)slot;

    /// <summary>The address of raylib's loaded pointer for a GL entry point, or 0.</summary>
    private static nint FindSlot(string name)
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return 0;
        return NativeLibrary.TryGetExport(library, name, out var slot) ? slot : 0;
    }
}
