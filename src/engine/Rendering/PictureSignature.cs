using System.Drawing;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace TankGunner.Engine;

/// <summary>
/// A fingerprint of everything a frame's picture is drawn from, in two parts: the 3-D view (cameras,
/// meshes, terrain, sky, lights, fog, lines, world-space canvases, particles and squares) and the
/// screen interface (its draw list). Two frames with the same fingerprint draw the same pixels, so a
/// renderer may keep the last picture instead of drawing it again; anything that changes what is shown
/// changes the fingerprint, with no one having to say so. Whatever a renderer draws from must be fed
/// in here, or a change to it would go unseen.
/// </summary>
public static class PictureSignature
{
    /// <summary>The 3-D view's fingerprint; <paramref name="gpuVersion"/> counts the renderer's own changes (uploads that land).</summary>
    public static long OfScene(World world, ReadOnlySpan<Billboard> billboards, long gpuVersion)
    {
        var rw = world.rendering;
        var h = new Mix();
        h.Add(gpuVersion);
        h.Add(rw.screenWidth);
        h.Add(rw.screenHeight);
        var s = rw.settings;
        h.Add(s.fog);
        h.Add(s.fogColor);
        h.Add((int)s.fogMode);
        h.Add(s.fogStartDistance);
        h.Add(s.fogEndDistance);
        h.Add(s.fogDensity);
        h.Add(s.ambientLight);
        if (rw.sun is Light sun)
        {
            h.Add(sun.direction);
            h.Add(sun.color);
            h.Add(sun.intensity);
        }
        double time = world.time.timeAsDouble;
        var cams = rw.camerasByDepth;
        for (int i = 0; i < cams.Count; i++)
        {
            var c = cams[i];
            AddCamera(ref h, rw, c);
            if (c.clearFlags == CameraClearFlags.Skybox && rw.SkyFor(c) is SkyMaterial sky) AddSky(ref h, sky, time);
        }
        var renderers = rw.meshRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.mesh is null || r.material is null) continue;
            h.Add(r.gameObject.layer);
            h.Add(r.mesh);
            h.Add(r.mesh.version);
            AddMaterial(ref h, r.material);
            h.Add(r.transform.LocalToWorld);
        }
        var terrains = rw.terrains;
        for (int i = 0; i < terrains.Count; i++)
        {
            var t = terrains[i];
            if (t.material is null) continue;
            h.Add(t.gameObject.layer);
            h.Add(t.GetChunks());
            AddMaterial(ref h, t.material);
            h.Add(t.transform.LocalToWorld);
        }
        foreach (var line in world.effects.lineRenderers)
        {
            h.Add(line.gameObject.layer);
            h.Add(line.Opacity(time));
            h.Add(line.useWorldSpace ? Matrix4x4.Identity : line.transform.LocalToWorld);
            foreach (var p in line.positions) h.Add(p);
            h.Add(line.startWidth);
            h.Add(line.endWidth);
            h.Add(line.pixelWidth);
            h.Add(line.startColor);
            h.Add(line.endColor);
            h.Add(line.additive);
            AddTexture(ref h, line.texture);
        }
        AddWorldCanvases(ref h, world);
        foreach (ref readonly var b in billboards)
        {
            h.Add(b.position);
            h.Add(b.size);
            h.Add(b.rotation);
            h.Add(b.color);
            AddTexture(ref h, b.texture);
            h.Add((int)b.blend);
            h.Add(b.layer);
        }
        return h.value;
    }

    /// <summary>
    /// The cameras' part of the 3-D view's fingerprint alone: where each looks from and how. When it
    /// changes, the view changes, so a renderer that only wants to know whether the view stood still
    /// can leave the whole fingerprint, most of whose cost is the meshes and particles, unworked.
    /// </summary>
    public static long OfCameras(World world)
    {
        var rw = world.rendering;
        var h = new Mix();
        var cams = rw.camerasByDepth;
        h.Add(cams.Count);
        for (int i = 0; i < cams.Count; i++) AddCamera(ref h, rw, cams[i]);
        return h.value;
    }

    static void AddCamera(ref Mix h, RenderWorld rw, Camera c)
    {
        h.Add(c.transform.position);
        h.Add(c.transform.rotation);
        h.Add(c.fieldOfView);
        h.Add(c.orthographic);
        h.Add(c.orthographicSize);
        h.Add(c.nearClipPlane);
        h.Add(rw.DrawDistance(c));
        h.Add(c.cullingMask);
        h.Add((int)c.clearFlags);
        h.Add(c.backgroundColor);
        h.Add(c.pixelRect);
        h.Add(c.fog);
        h.Add(c.targetTexture);
    }

    /// <summary>The screen interface's fingerprint: its draw list on a screen of this size.</summary>
    public static long OfScreen(List<ScreenDrawCommand> commands, int width, int height)
    {
        var h = new Mix();
        h.Add(width);
        h.Add(height);
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            h.Add((int)c.kind);
            h.Add(c.rect);
            h.Add(c.color);
            AddTexture(ref h, c.texture);
            h.Add(c.uv);
            h.Add(c.rotation);
            h.Add(c.renderTexture);
            h.Add(c.text is null ? 0 : c.text.GetHashCode());
            h.Add(c.fontSize);
            h.Add((int)c.alignment);
        }
        return h.value;
    }

    static void AddSky(ref Mix h, SkyMaterial sky, double time)
    {
        h.Add(sky);
        h.Add(sky.zenithColor);
        h.Add(sky.horizonColor);
        h.Add(sky.groundColor);
        h.Add(sky.horizonSharpness);
        h.Add(sky.hasDisc);
        h.Add(sky.discDirection);
        h.Add(sky.discSize);
        h.Add(sky.discColor);
        h.Add(sky.discGlow);
        h.Add(sky.starsDensity);
        bool drifts = false;
        foreach (var band in sky.cloudBands)
        {
            h.Add(band.elevation);
            h.Add(band.thickness);
            h.Add(band.color);
            h.Add(band.coverage);
            h.Add(band.drift);
            drifts |= band.drift != 0f;
        }
        // Drifting clouds move with the game's clock.
        if (drifts) h.Add(time);
    }

    static void AddMaterial(ref Mix h, Material m)
    {
        h.Add(m);
        h.Add(m.color);
        AddTexture(ref h, m.mainTexture);
        h.Add(m.useVertexColors);
        h.Add(m.unlit);
        h.Add((int)m.blend);
    }

    static void AddTexture(ref Mix h, Texture2D? t)
    {
        h.Add(t);
        if (t is not null) h.Add(t.version);
    }

    static void AddWorldCanvases(ref Mix h, World world)
    {
        var canvases = world.ui.canvases;
        var elements = world.ui.elements;
        for (int c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            if (canvas.renderMode != CanvasRenderMode.WorldSpace) continue;
            h.Add(canvas.gameObject.layer);
            h.Add(canvas.transform.LocalToWorld);
            int end = Math.Min(canvas.firstElement + canvas.elementCount, elements.Count);
            for (int i = canvas.firstElement; i < end; i++)
            {
                var e = elements[i];
                if (e.graphic is not { isActiveAndEnabled: true } g) continue;
                h.Add(g);
                h.Add(e.localRect);
                h.Add(g.drawColor);
                if (g is Image image)
                {
                    h.Add(image.fillAmount);
                    AddTexture(ref h, image.drawTexture);
                }
                else if (g is Text text)
                {
                    h.Add(text.text.GetHashCode());
                    h.Add(text.fontSize);
                    h.Add((int)text.alignment);
                }
            }
        }
    }

    // A 64-bit multiply-and-rotate mix: quick, allocation-free, and spreads a one-bit change over the whole value.
    struct Mix
    {
        ulong h;

        public long value => (long)(h ^ (h >> 29));

        public void Add(long v) => h = BitOperations.RotateLeft((h ^ (ulong)v) * 0x9E3779B97F4A7C15UL, 27);

        public void Add(int v) => Add((long)v);

        public void Add(bool v) => Add(v ? 1L : 2L);

        public void Add(float v) => Add(BitConverter.SingleToInt32Bits(v));

        public void Add(double v) => Add(BitConverter.DoubleToInt64Bits(v));

        public void Add(object? o) => Add(o is null ? 0 : RuntimeHelpers.GetHashCode(o));

        public void Add(Vector3 v)
        {
            Add(v.X);
            Add(v.Y);
            Add(v.Z);
        }

        public void Add(Quaternion q)
        {
            Add(q.X);
            Add(q.Y);
            Add(q.Z);
            Add(q.W);
        }

        public void Add(Color c)
        {
            Add(c.r);
            Add(c.g);
            Add(c.b);
            Add(c.a);
        }

        public void Add(Rect r)
        {
            Add(r.x);
            Add(r.y);
            Add(r.width);
            Add(r.height);
        }

        public void Add(RectangleF r)
        {
            Add(r.X);
            Add(r.Y);
            Add(r.Width);
            Add(r.Height);
        }

        public void Add(in Matrix4x4 m)
        {
            Add(m.M11); Add(m.M12); Add(m.M13);
            Add(m.M21); Add(m.M22); Add(m.M23);
            Add(m.M31); Add(m.M32); Add(m.M33);
            Add(m.M41); Add(m.M42); Add(m.M43);
        }
    }
}
