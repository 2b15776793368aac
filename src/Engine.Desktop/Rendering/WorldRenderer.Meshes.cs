using Engine.Rendering;
using Raylib_cs;
using Camera = Engine.Rendering.Camera;
using Material = Engine.Rendering.Material;

namespace Engine.Desktop.Rendering;

public sealed unsafe partial class WorldRenderer
{
    private void CollectMeshes(Camera cam, RenderWorld rendering)
    {
        _opaqueCount = _transparentCount = 0;
        var eye = cam.Transform.Position;
        var renderers = rendering.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh;
            var material = r.Material;
            if (mesh == null || material == null) continue;
            var localToWorld = r.Transform.LocalToWorldMatrix;
            var bounds = mesh.Bounds.Transformed(localToWorld);
            float distance = bounds.DistanceTo(eye);
            if (!cam.ShouldDraw(r.GameObject.Layer, distance)) continue;
            if (!cam.SphereInView(bounds.Center, bounds.Extents.Length())) continue;
            var gpu = _meshes.Get(mesh);
            if (gpu == null) continue;
            var item = new DrawItem
            {
                Gpu = gpu,
                Material = material,
                Model = RightHandedSpace.ModelMatrix(localToWorld),
                Distance = material.Transparent ? (bounds.Center - eye).Length() : distance,
            };
            if (material.Transparent) Add(ref _transparent, ref _transparentKeys, ref _transparentCount, item, -item.Distance);
            else Add(ref _opaque, ref _opaqueKeys, ref _opaqueCount, item, item.Distance);
        }
        // Opaque near to far (hidden pixels fail the depth test early), transparent far to near.
        // Sorting by a float key array keeps the sort free of comparer allocations.
        Array.Sort(_opaqueKeys, _opaque, 0, _opaqueCount);
        Array.Sort(_transparentKeys, _transparent, 0, _transparentCount);
    }

    private static void Add(ref DrawItem[] items, ref float[] keys, ref int count, in DrawItem item, float key)
    {
        // Grows only when a frame needs more than any before it.
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
            Array.Resize(ref keys, items.Length);
        }
        keys[count] = key;
        items[count++] = item;
    }

    private void DrawOpaque()
    {
        for (int i = 0; i < _opaqueCount; i++) DrawMesh(in _opaque[i]);
    }

    private void DrawTransparent()
    {
        for (int i = 0; i < _transparentCount; i++) DrawMesh(in _transparent[i]);
    }

    private void DrawMesh(in DrawItem item)
    {
        Material m = item.Material;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(m.Color);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _textures.Get(m.TextureName);
        _shader.SetSurface(m.Unlit, m.Fog);
        if (m.DoubleSided) Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(item.Gpu.Mesh, _material, item.Model);
        if (m.DoubleSided) Rlgl.EnableBackfaceCulling();
        MeshesDrawn++;
    }
}
