using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Content.Locations;
using Game.Player;

namespace Game.Content.Effects;

/// <summary>The pooled effect objects: the one-shot sound, bullet marks per surface and the spent case.</summary>
internal static class EffectTemplates
{
    public const string HoleTexture = "Textures/Effects/BulletHole";

    /// <summary>Layers of the small effect objects, so the cull manager can stop drawing them far off.</summary>
    public const int ShellLayer = 21, MarkLayer = 22;

    public static Template Sound() => new("One Shot Sound", w =>
    {
        var go = w.CreateObject("One Shot Sound");
        var source = go.AddComponent<AudioSource>();
        source.SpatialBlend = 1f;
        go.AddComponent<TempAudioTimer>().aSource = source;
        return go;
    });

    /// <summary>A mark: the holder, its decal (fading) and the drawn quad facing along the decal's up axis.</summary>
    public static Template Mark(string surface, Color colour, float size) => new("Bullet Mark " + surface, w =>
    {
        var holder = w.CreateObject("Bullet Mark " + surface);
        holder.Layer = MarkLayer;
        var decal = w.CreateObject("Decal", holder.Transform);
        decal.Layer = MarkLayer;
        var quad = w.CreateObject("Quad", decal.Transform).At(Vector3.Zero, MathUtil.Euler(-90f, 0f, 0f));
        quad.Layer = MarkLayer;
        var d = quad.AddComponent<Decal>();
        d.Color = colour;
        d.Size = new Vector2(size, size);
        d.TextureName = HoleTexture;
        d.Offset = 0.002f;
        decal.AddComponent<FadeOutDecals>().baseSize = new Vector2(size, size);
        return holder;
    });

    public static Template Shell(AudioClip?[] sounds, int poolIndex) => new("Shell", w =>
    {
        var go = w.CreateObject("Shell");
        go.Layer = ShellLayer;
        var brass = new Material("Brass", new Color(0.85f, 0.66f, 0.25f));
        go.AddComponent<MeshRenderer>().Set(LocationShapes.For(w).LyingCylinder(0.006f, 0.05f, 6, Color.White), brass);
        go.AddComponent<BoxCollider>().Size = new Vector3(0.05f, 0.012f, 0.012f);
        var body = go.AddComponent<RigidBody>();
        body.Mass = 0.02f;
        body.Drag = 0.1f;
        go.AddComponent<AudioSource>();
        var shell = go.AddComponent<ShellEjection>();
        shell.shellSounds = sounds;
        shell.poolIndex = poolIndex;
        return go;
    });

    /// <summary>A round hole: dark core, a lighter scuffed ring, soft edge (tinted per surface by the decal colour).</summary>
    public static void RegisterTextures(World world)
    {
        if (world.Resources.Load<TextureData>(HoleTexture) != null) return;
        const int n = 64;
        var rgba = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            float u = (x + 0.5f) / n - 0.5f, v = (y + 0.5f) / n - 0.5f;
            float r = float.Sqrt(u * u + v * v) * 2f;
            // A little raggedness around the rim so marks do not look stamped.
            float rag = 0.06f * float.Sin(float.Atan2(v, u) * 7f);
            float shade = r < 0.22f ? 0.05f : r < 0.6f + rag ? 0.55f : 0.8f;
            float alpha = r < 0.22f ? 1f : MathUtil.Clamp01((1f + rag - r) / 0.4f);
            int i = (y * n + x) * 4;
            rgba[i] = rgba[i + 1] = rgba[i + 2] = (byte)(shade * 255f);
            rgba[i + 3] = (byte)(alpha * 255f);
        }
        world.Resources.Register(HoleTexture, new TextureData(n, n, rgba));
    }
}
