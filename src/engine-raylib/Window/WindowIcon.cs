using System.Runtime.InteropServices;
using RL = Raylib_cs;

namespace TankGunner.Engine.Raylib;

/// <summary>The window's icon, and the same pictures written as PNG files for a desktop's icon theme.</summary>
public static class WindowIcon
{
    /// <summary>Hands the window its icon at every size given (the window manager picks the one it shows).</summary>
    public static unsafe void Set(IReadOnlyList<(int size, byte[] rgba)> icons)
    {
        if (icons.Count == 0) return;
        var handles = new GCHandle[icons.Count];
        var images = new RL.Image[icons.Count];
        try
        {
            for (int i = 0; i < icons.Count; i++)
            {
                handles[i] = GCHandle.Alloc(icons[i].rgba, GCHandleType.Pinned);
                images[i] = ImageOf(icons[i].size, handles[i].AddrOfPinnedObject());
            }
            // The pixels are copied into the window's property before this returns.
            fixed (RL.Image* first = images) RL.Raylib.SetWindowIcons(first, images.Length);
        }
        finally
        {
            foreach (var h in handles)
                if (h.IsAllocated) h.Free();
        }
    }

    /// <summary>Writes a square RGBA picture as a PNG file; false when it could not be written.</summary>
    public static unsafe bool WritePng(string path, int size, byte[] rgba)
    {
        RL.Raylib.SetTraceLogLevel(RL.TraceLogLevel.Error);
        fixed (byte* data = rgba) return RL.Raylib.ExportImage(ImageOf(size, (IntPtr)data), path);
    }

    static unsafe RL.Image ImageOf(int size, IntPtr data) => new()
    {
        Data = (void*)data,
        Width = size,
        Height = size,
        Mipmaps = 1,
        Format = RL.PixelFormat.UncompressedR8G8B8A8,
    };
}
