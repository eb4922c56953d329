using RL = Raylib_cs;

namespace TankGunner.Engine.Raylib;

/// <summary>Engine textures and camera targets on the graphics card, uploaded once and on change.</summary>
internal sealed class GpuTextures : IDisposable
{
    sealed class Entry
    {
        public RL.Texture2D texture;
        public int version;
    }

    readonly Dictionary<Texture2D, Entry> textures = new(ReferenceEqualityComparer.Instance);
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
                image.Data = p;
                e = new Entry { texture = RL.Raylib.LoadTextureFromImage(image), version = texture.version };
            }
            RL.Raylib.SetTextureFilter(e.texture, RL.TextureFilter.Bilinear);
            textures[texture] = e;
            textureOrder.Add(e);
        }
        else if (e.version != texture.version)
        {
            fixed (byte* p = texture.pixels) RL.Raylib.UpdateTexture(e.texture, p);
            e.version = texture.version;
        }
        return e.texture;
    }

    public RL.RenderTexture2D Target(RenderTexture target)
    {
        if (!targets.TryGetValue(target, out var rt))
        {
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
        for (int i = targetOrder.Count - 1; i >= 0; i--) RL.Raylib.UnloadRenderTexture(targetOrder[i]);
        for (int i = textureOrder.Count - 1; i >= 0; i--) RL.Raylib.UnloadTexture(textureOrder[i].texture);
        targetOrder.Clear();
        targets.Clear();
        textureOrder.Clear();
        textures.Clear();
    }
}
