/*
 * Turns engine textures and render targets into raylib ones on demand and remembers them by object
 * identity until Dispose. Get and GetPremultiplied keep separate card copies of a picture, each
 * checked against the source's version on request, so one can be refreshed without the other.
 * Cover reads the entry Get made. Target creates a render target on first request, while TryTarget
 * only looks one up.
 */
using RL = Raylib_cs;

namespace TankGunner.Engine.Raylib;

/// <summary>Engine textures and camera targets on the graphics card, uploaded once and on change.</summary>
internal sealed class GpuTextures : IDisposable
{
    sealed class Entry
    {
        public RL.Texture2D texture;
        public int version;
        // What of the picture shows, for the version it was found for.
        public PictureCover? cover;
        /// <summary>
        /// Kept apart from version, since Get can refresh the pixels without the cover being asked
        /// for.
        /// </summary>
        public int coverVersion;
    }

    readonly Dictionary<Texture2D, Entry> textures = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Holds entries of both the plain and the premultiplied table, so Dispose unloads them in one
    /// walk.
    /// </summary>
    readonly List<Entry> textureOrder = new();
    readonly Dictionary<RenderTexture, RL.RenderTexture2D> targets = new(ReferenceEqualityComparer.Instance);
    readonly List<RL.RenderTexture2D> targetOrder = new();

    public unsafe RL.Texture2D Get(Texture2D texture)
    {
        if (!textures.TryGetValue(texture, out var e))
        {
            var image = new RL.Image { Width = texture.width, Height = texture.height, Mipmaps = 1, Format = RL.PixelFormat.UncompressedR8G8B8A8 };
            fixed (byte* p = texture.pixels)
            {
                // The array is pinned only inside this block; loading copies the pixels to the
                // card, so the pointer is not needed afterwards.
                image.Data = p;
                e = new Entry { texture = RL.Raylib.LoadTextureFromImage(image), version = texture.version };
            }
            RL.Raylib.SetTextureFilter(e.texture, RL.TextureFilter.Bilinear);
            textures[texture] = e;
            textureOrder.Add(e);
        }
        else if (e.version != texture.version)
        {
            // Overwrites the card's texture in place, so its id stays the same; the pixels must
            // fill the size it was first loaded with.
            fixed (byte* p = texture.pixels) RL.Raylib.UpdateTexture(e.texture, p);
            e.version = texture.version;
        }
        return e.texture;
    }

    /// <summary>
    /// The parts of an uploaded picture (<see cref="Get"/> first) that are not wholly clear, found
    /// once per version of its pixels.
    /// </summary>
    public PictureCover Cover(Texture2D texture)
    {
        // Throws KeyNotFoundException for a texture that Get has not uploaded.
        var e = textures[texture];
        if (e.cover is null || e.coverVersion != texture.version)
        {
            e.cover = PictureCover.Of(texture);
            e.coverVersion = texture.version;
        }
        return e.cover;
    }

    readonly Dictionary<Texture2D, Entry> premultiplied = new(ReferenceEqualityComparer.Instance);

    /// <summary>The texture with colour multiplied by alpha, for premultiplied blending.</summary>
    public unsafe RL.Texture2D GetPremultiplied(Texture2D texture)
    {
        if (premultiplied.TryGetValue(texture, out var e) && e.version == texture.version) return e.texture;
        var src = texture.pixels;
        var pm = new byte[src.Length];
        for (int i = 0; i < src.Length; i += 4)
        {
            int a = src[i + 3];
            // Integer division rounds down: 200 at alpha 128 gives 25600 / 255 = 100. Alpha 255
            // leaves the colour unchanged, alpha 0 turns it black.
            pm[i] = (byte)(src[i] * a / 255);
            pm[i + 1] = (byte)(src[i + 1] * a / 255);
            pm[i + 2] = (byte)(src[i + 2] * a / 255);
            pm[i + 3] = (byte)a;
        }
        fixed (byte* p = pm)
        {
            // Null means the lookup found nothing; an outdated entry keeps its texture and only
            // receives new pixels.
            if (e is null)
            {
                var image = new RL.Image { Width = texture.width, Height = texture.height, Mipmaps = 1, Format = RL.PixelFormat.UncompressedR8G8B8A8, Data = p };
                e = new Entry { texture = RL.Raylib.LoadTextureFromImage(image) };
                RL.Raylib.SetTextureFilter(e.texture, RL.TextureFilter.Bilinear);
                premultiplied[texture] = e;
                textureOrder.Add(e);
            }
            else RL.Raylib.UpdateTexture(e.texture, p);
        }
        e.version = texture.version;
        return e.texture;
    }

    public RL.RenderTexture2D Target(RenderTexture target)
    {
        if (!targets.TryGetValue(target, out var rt))
        {
            // The size is read only here; later requests return this target without comparing
            // sizes.
            rt = RL.Raylib.LoadRenderTexture(target.width, target.height);
            RL.Raylib.SetTextureFilter(rt.Texture, RL.TextureFilter.Bilinear);
            targets[target] = rt;
            targetOrder.Add(rt);
        }
        return rt;
    }

    public bool TryTarget(RenderTexture target, out RL.RenderTexture2D rt) => targets.TryGetValue(target, out rt);

    public void Dispose()
    {
        // Unloads newest first, targets before textures. The lists are then cleared, so a second
        // call unloads nothing.
        for (int i = targetOrder.Count - 1; i >= 0; i--) RL.Raylib.UnloadRenderTexture(targetOrder[i]);
        for (int i = textureOrder.Count - 1; i >= 0; i--) RL.Raylib.UnloadTexture(textureOrder[i].texture);
        targetOrder.Clear();
        targets.Clear();
        textureOrder.Clear();
        textures.Clear();
        premultiplied.Clear();
    }
}
