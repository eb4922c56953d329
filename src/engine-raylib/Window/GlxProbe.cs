/*
 * Probes OpenGL support by walking the real GLX steps through function pointers looked up in two
 * library handles, which the caller loads and still owns afterwards. CanMakeContext opens its own
 * connection to the default display, picks a framebuffer config, creates a context and destroys it
 * again; nothing is drawn and no window is made. Xlib's error handler belongs to the whole process
 * and the error count is static, so two probes must not overlap, and errors from other Xlib use
 * meanwhile would be counted here too.
 */
using System.Runtime.InteropServices;

namespace TankGunner.Engine.Raylib;

/// <summary>
/// Makes (and drops) the OpenGL 3.3 core context the renderer needs on the X display, before raylib
/// tries: raylib does not come back from a window whose context cannot be made.
/// </summary>
static unsafe class GlxProbe
{
    const int GLX_RENDER_TYPE = 0x8011, GLX_RGBA_BIT = 1, GLX_DRAWABLE_TYPE = 0x8010, GLX_WINDOW_BIT = 1, GLX_DOUBLEBUFFER = 5;
    const int GLX_RGBA_TYPE = 0x8014;
    const int CONTEXT_MAJOR = 0x2091, CONTEXT_MINOR = 0x2092, CONTEXT_PROFILE_MASK = 0x9126, CORE_PROFILE = 1;

    // An Xlib error's default handler ends the process; while probing, one is only counted.
    static int errors;

    [UnmanagedCallersOnly]
    static int CountError(IntPtr display, IntPtr errorEvent)
    {
        errors++;
        return 0;
    }

    /// <summary>Whether a 3.3 core context can be made on the default screen; false when any step fails.</summary>
    public static bool CanMakeContext(IntPtr x11, IntPtr gl)
    {
        // Every export is resolved before the display is opened, so this early return has nothing
        // to release.
        if (!Export(x11, "XOpenDisplay", out var open) || !Export(x11, "XCloseDisplay", out var close)
            || !Export(x11, "XDefaultScreen", out var defaultScreen) || !Export(x11, "XSetErrorHandler", out var setHandler)
            || !Export(x11, "XSync", out var sync) || !Export(x11, "XFree", out var free)
            || !Export(gl, "glXChooseFBConfig", out var choose) || !Export(gl, "glXGetProcAddressARB", out var getProc)
            || !Export(gl, "glXDestroyContext", out var destroy))
            return false;
        var display = ((delegate* unmanaged<byte*, IntPtr>)open)(null);
        if (display == IntPtr.Zero) return false;
        var oldHandler = ((delegate* unmanaged<IntPtr, IntPtr>)setHandler)((IntPtr)(delegate* unmanaged<IntPtr, IntPtr, int>)&CountError);
        try
        {
            // The count is static and outlives a call, so an earlier probe's errors would
            // otherwise fail this one.
            errors = 0;
            int screen = ((delegate* unmanaged<IntPtr, int>)defaultScreen)(display);
            // Attribute and value pairs, ended by a single 0.
            int* wanted = stackalloc int[] { GLX_RENDER_TYPE, GLX_RGBA_BIT, GLX_DRAWABLE_TYPE, GLX_WINDOW_BIT, GLX_DOUBLEBUFFER, 1, 0 };
            int count = 0;
            var configs = ((delegate* unmanaged<IntPtr, int, int*, int*, IntPtr*>)choose)(display, screen, wanted, &count);
            if (configs == null || count == 0) return false;
            try
            {
                var name = "glXCreateContextAttribsARB\0"u8;
                IntPtr create;
                // The creation function is a GLX extension, so it is asked for by name at run time
                // instead of as a library export.
                fixed (byte* n = name) create = ((delegate* unmanaged<byte*, IntPtr>)getProc)(n);
                if (create == IntPtr.Zero) return false;
                int* attributes = stackalloc int[] { CONTEXT_MAJOR, 3, CONTEXT_MINOR, 3, CONTEXT_PROFILE_MASK, CORE_PROFILE, 0 };
                var context = ((delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)create)(display, configs[0], IntPtr.Zero, 1, attributes);
                ((delegate* unmanaged<IntPtr, int, int>)sync)(display, 0);
                // X errors arrive asynchronously, so the count is only meaningful after the sync
                // above. A non-null context with one counted error still means failure, and must
                // be destroyed here.
                if (context == IntPtr.Zero || errors > 0)
                {
                    if (context != IntPtr.Zero) ((delegate* unmanaged<IntPtr, IntPtr, void>)destroy)(display, context);
                    return false;
                }
                ((delegate* unmanaged<IntPtr, IntPtr, void>)destroy)(display, context);
                ((delegate* unmanaged<IntPtr, int, int>)sync)(display, 0);
                return true;
            }
            finally
            {
                ((delegate* unmanaged<IntPtr, int>)free)((IntPtr)configs);
            }
        }
        finally
        {
            ((delegate* unmanaged<IntPtr, IntPtr>)setHandler)(oldHandler);
            ((delegate* unmanaged<IntPtr, int>)close)(display);
        }
    }

    static bool Export(IntPtr library, string name, out IntPtr address) => NativeLibrary.TryGetExport(library, name, out address);
}
