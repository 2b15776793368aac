using Engine.Core;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Desktop.Rendering;

public sealed partial class WorldRenderer
{
    private readonly List<MeshRenderer> _sampleRenderers = new();
    private readonly List<Decal> _sampleDecals = new();
    private readonly List<RenderTarget> _staleTargets = new();
    private int _preparedLoad = -1, _preparedVersion = -1;

    // Meshes made in play beyond the prepared copies' (a mark, a fresh body part) get room too.
    private const int SpareMeshes = 64;

    /// <summary>Meshes of earlier scenes released from the graphics card so far.</summary>
    public int MeshesReleased { get; private set; }

    // On the frame a scene loads (and whenever it prepares more copies): every mesh and texture it shows
    // or keeps ready goes up to the card now, the draw lists make room for every renderer, and what only
    // the scene before used is released, so play neither uploads nor grows and reloads do not pile up.
    private void PrepareScene(RenderWorld rendering)
    {
        int load = _world.Scenes.LoadCount;
        if (load == _preparedLoad && rendering.PreparedVersion == _preparedVersion) return;
        bool newScene = load != _preparedLoad;
        _preparedLoad = load;
        _preparedVersion = rendering.PreparedVersion;
        if (newScene) _meshes.BeginSweep();
        var renderers = rendering.Renderers;
        for (int i = 0; i < renderers.Count; i++) Ready(renderers[i]);
        var samples = rendering.PreparedSamples;
        for (int s = 0; s < samples.Count; s++)
        {
            if (samples[s].IsDestroyed) continue;
            samples[s].GetComponentsInChildren(_sampleRenderers, includeInactive: true);
            foreach (var r in _sampleRenderers) Ready(r);
            samples[s].GetComponentsInChildren(_sampleDecals, includeInactive: true);
            foreach (var d in _sampleDecals)
                if (d.TextureName != null) _textures.Get(d.TextureName);
        }
        _sampleRenderers.Clear();
        _sampleDecals.Clear();
        for (int i = 0; i < rendering.Decals.Count; i++)
            if (rendering.Decals[i].TextureName is { } mark) _textures.Get(mark);
        // Not on a scene that draws no 3D at all (the start-up one, whose frame is the first a player sees):
        // the first mipmapped texture costs the software GL driver about 0.1 s of setting up.
        if (_softDot.Id == 0 && rendering.Cameras.Count > 0) _softDot = _textures.Get(SoftDotName);
        if (newScene)
        {
            MeshesReleased += _meshes.EndSweep();
            ReleaseUnusedTargets(rendering);
            ReleaseScaledScene();
        }
        // Each renderer still to come (the prepared copies' among them) may bring a mesh of its own.
        int room = renderers.Capacity;
        _meshes.Reserve(room - renderers.Count + SpareMeshes);
        if (_opaque.Length < room) Grow(ref _opaque, ref _opaqueKeys, room);
        if (_transparent.Length < room) Grow(ref _transparent, ref _transparentKeys, room);
    }

    private void Ready(MeshRenderer r)
    {
        if (r.Mesh != null) _meshes.Get(r.Mesh);
        if (r.Material?.TextureName is { } texture) _textures.Get(texture);
    }

    private static void Grow(ref DrawItem[] items, ref float[] keys, int room)
    {
        Array.Resize(ref items, room);
        Array.Resize(ref keys, room);
    }

    // Pictures only the scene before drew into (a shop's previews) go with it.
    private void ReleaseUnusedTargets(RenderWorld rendering)
    {
        _staleTargets.Clear();
        foreach (var target in _targets.Keys)
        {
            bool used = false;
            for (int i = 0; i < rendering.Cameras.Count && !used; i++) used = rendering.Cameras[i].TargetTexture == target;
            if (!used) _staleTargets.Add(target);
        }
        foreach (var target in _staleTargets)
        {
            Raylib.UnloadRenderTexture(_targets[target]);
            _targets.Remove(target);
        }
        _staleTargets.Clear();
    }
}
