using System.Runtime.InteropServices;

namespace TankGunner.Engine.Raylib;

/// <summary>
/// Clears only the depth buffer (within the current scissor), for cameras that draw over earlier ones.
/// raylib clears colour and depth together, so this one call goes to OpenGL directly.
/// </summary>
internal static unsafe class DepthClear
{
    const uint DepthBufferBit = 0x00000100;
    static delegate* unmanaged<uint, void> glClear;
    static bool looked;

    public static bool Clear()
    {
        if (!looked)
        {
            looked = true;
            foreach (var name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
            {
                if (!NativeLibrary.TryLoad(name, out var lib)) continue;
                if (NativeLibrary.TryGetExport(lib, "glClear", out var fn))
                {
                    glClear = (delegate* unmanaged<uint, void>)fn;
                    break;
                }
            }
        }
        if (glClear == null) return false;
        glClear(DepthBufferBit);
        return true;
    }
}
