using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Everything a backend needs to draw a world: its live cameras, mesh renderers, lights and effects,
/// and the scene-wide look (ambient light, fog). Components join while active and enabled.
/// </summary>
public sealed class RenderWorld : IWorldSystem
{
    private readonly World _world;

    public RenderWorld(World world) => _world = world;

    public RenderList<Camera> Cameras { get; } = new();
    public RenderList<MeshRenderer> Renderers { get; } = new();
    public RenderList<Light> Lights { get; } = new();
    public RenderList<ParticleEmitter> Emitters { get; } = new();
    public RenderList<LineRenderer> Lines { get; } = new();
    public RenderList<TrailRenderer> Trails { get; } = new();
    public RenderList<Decal> Decals { get; } = new();

    /// <summary>The rectangle the screen's world shows through when the UI covers the rest (a scope), else none.</summary>
    public Engine.UI.WorldWindow? Window { get; internal set; }

    /// <summary>Light every surface gets, whatever faces it.</summary>
    public Color AmbientColor { get; set; } = new(0.35f, 0.38f, 0.45f);

    public bool FogEnabled { get; set; } = true;
    public Color FogColor { get; set; } = new(0.72f, 0.8f, 0.88f);

    /// <summary>Metres where fog starts and where it hides everything.</summary>
    public float FogStart { get; set; } = 150f;
    public float FogEnd { get; set; } = 1800f;

    /// <summary>
    /// The camera the player looks through: the enabled screen camera tagged "MainCamera", or else the
    /// screen camera with the lowest depth.
    /// </summary>
    public Camera? Main
    {
        get
        {
            Camera? best = null;
            for (int i = 0; i < Cameras.Count; i++)
            {
                var c = Cameras[i];
                if (c.TargetTexture != null) continue;
                if (c.CompareTag("MainCamera")) return c;
                if (best == null || c.Depth < best.Depth) best = c;
            }
            return best;
        }
    }

    /// <summary>The strongest enabled directional light, which the renderer treats as the sun.</summary>
    public Light? Sun
    {
        get
        {
            Light? best = null;
            for (int i = 0; i < Lights.Count; i++)
            {
                var l = Lights[i];
                if (l.Kind == LightKind.Directional && (best == null || l.Intensity > best.Intensity)) best = l;
            }
            return best;
        }
    }

    /// <summary>Fills <paramref name="results"/> with the cameras in drawing order (by depth) and returns the count.</summary>
    public int GetCamerasInOrder(List<Camera> results)
    {
        results.Clear();
        for (int i = 0; i < Cameras.Count; i++)
        {
            var c = Cameras[i];
            int at = results.Count;
            while (at > 0 && results[at - 1].Depth > c.Depth) at--;
            results.Insert(at, c);
        }
        return results.Count;
    }

    /// <summary>Fog amount from 0 (clear) to 1 (only fog) at a distance.</summary>
    public float FogAt(float distance) =>
        !FogEnabled || FogEnd <= FogStart ? 0f : float.Clamp((distance - FogStart) / (FogEnd - FogStart), 0f, 1f);

    internal World World => _world;

    private readonly List<RenderComponent> _reserveScratch = new();

    // Room for what copies of a prepared object will add when they wake: the lists grow now, at load.
    internal void ReserveFor(GameObject sample, int copies)
    {
        _reserveScratch.Clear();
        sample.GetComponentsInChildren(_reserveScratch, includeInactive: true);
        int renderers = 0, lights = 0, emitters = 0, lines = 0, trails = 0, decals = 0;
        foreach (var c in _reserveScratch)
        {
            switch (c)
            {
                case MeshRenderer: renderers++; break;
                case Light: lights++; break;
                case ParticleEmitter: emitters++; break;
                case LineRenderer: lines++; break;
                case TrailRenderer: trails++; break;
                case Decal: decals++; break;
            }
        }
        _reserveScratch.Clear();
        Renderers.Reserve(renderers * copies);
        Lights.Reserve(lights * copies);
        Emitters.Reserve(emitters * copies);
        Lines.Reserve(lines * copies);
        Trails.Reserve(trails * copies);
        Decals.Reserve(decals * copies);
    }

    private readonly List<GameObject> _preparedSamples = new();

    /// <summary>One switched-off copy of each kind of object the scene prepared ahead of need, for a backend to ready their meshes.</summary>
    public IReadOnlyList<GameObject> PreparedSamples => _preparedSamples;

    /// <summary>Changes whenever <see cref="PreparedSamples"/> gains an entry or is cleared.</summary>
    public int PreparedVersion { get; private set; }

    internal void NotePrepared(GameObject sample)
    {
        _preparedSamples.Add(sample);
        PreparedVersion++;
    }

    internal void ForgetReservations()
    {
        if (_preparedSamples.Count > 0)
        {
            _preparedSamples.Clear();
            PreparedVersion++;
        }
        Renderers.ForgetReservations();
        Lights.ForgetReservations();
        Emitters.ForgetReservations();
        Lines.ForgetReservations();
        Trails.ForgetReservations();
        Decals.ForgetReservations();
    }

    internal void Add(RenderComponent c)
    {
        switch (c)
        {
            case Camera cam: Cameras.Add(cam); break;
            case MeshRenderer r: Renderers.Add(r); break;
            case Light l: Lights.Add(l); break;
            case ParticleEmitter e: Emitters.Add(e); break;
            case LineRenderer line: Lines.Add(line); break;
            case TrailRenderer t: Trails.Add(t); break;
            case Decal d: Decals.Add(d); break;
        }
    }

    internal void Remove(RenderComponent c)
    {
        switch (c)
        {
            case Camera cam: Cameras.Remove(cam); break;
            case MeshRenderer r: Renderers.Remove(r); break;
            case Light l: Lights.Remove(l); break;
            case ParticleEmitter e: Emitters.Remove(e); break;
            case LineRenderer line: Lines.Remove(line); break;
            case TrailRenderer t: Trails.Remove(t); break;
            case Decal d: Decals.Remove(d); break;
        }
    }

    /// <summary>World-space direction the sun's light travels (straight down when there is no sun).</summary>
    public Vector3 SunDirection => Sun?.Transform.Forward ?? new Vector3(0f, -1f, 0f);
}
