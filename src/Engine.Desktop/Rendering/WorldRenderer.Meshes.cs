/*
 * Gathers the mesh renderers a camera can see into an opaque and a transparent list, sorts both by
 * distance and draws them with the lit shader. CollectMeshes must run first for each camera, since
 * DrawOpaque and DrawTransparent only replay the lists it left. Items and sort keys sit in
 * parallel arrays that are reused between calls, and only entries below the count are valid.
 * Drawing takes the view and projection from raylib's current matrices, so the same camera has to
 * be active.
 */
using System.Numerics;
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
            // The sphere's radius is the length of the extents, a cheap test made before the mesh
            // is looked up on the card.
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
            // Sorting is ascending, so negated keys put far items first: distances 5 and 20 become
            // -5 and -20, and 20 is drawn before 5, as blending needs.
            if (material.Transparent) Add(ref _transparent, ref _transparentKeys, ref _transparentCount, item, -item.Distance);
            else Add(ref _opaque, ref _opaqueKeys, ref _opaqueCount, item, item.Distance);
        }
        // Opaque near to far (hidden pixels fail the depth test early), transparent far to near.
        // Sorting by a float key array keeps the sort free of comparer allocations.
        Array.Sort(_opaqueKeys, _opaque, 0, _opaqueCount);
        // Bounded by the count, so leftovers from a fuller pass stay out of the order.
        Array.Sort(_transparentKeys, _transparent, 0, _transparentCount);
    }

    /// <summary>
    /// Both arrays must have equal length and not start empty, since doubling zero makes no room.
    /// </summary>
    private static void Add(ref DrawItem[] items, ref float[] keys, ref int count, in DrawItem item, float key)
    {
        // Grows only when a frame needs more than any before it.
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
            // The items array has already grown here, so its length is the new one: from 256 both
            // end at 512.
            Array.Resize(ref keys, items.Length);
        }
        keys[count] = key;
        items[count++] = item;
    }

    private void DrawOpaque() => DrawItems(_opaque, _opaqueCount);

    private void DrawTransparent() => DrawItems(_transparent, _transparentCount);

    // raylib's DrawMesh binds the program, the texture and the vertex array and sends every matrix for
    // each mesh, then unbinds them all; here the program stays bound over the whole list and a texture
    // is bound only when it changes.
    private void DrawItems(DrawItem[] items, int count)
    {
        if (count == 0) return;
        // The meshes bypass raylib's batch, so geometry queued earlier is drawn first to keep its
        // place in the order.
        Rlgl.DrawRenderBatchActive();
        var shader = _shader.Shader;
        int locMvp = shader.Locs[(int)ShaderLocationIndex.MatrixMvp];
        int locModel = shader.Locs[(int)ShaderLocationIndex.MatrixModel];
        int locNormal = shader.Locs[(int)ShaderLocationIndex.MatrixNormal];
        int locColor = shader.Locs[(int)ShaderLocationIndex.ColorDiffuse];
        // Read once for the whole list; the camera must not change while it is drawn.
        var viewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.EnableShader(shader.Id);
        Rlgl.ActiveTextureSlot(0);
        // A value no texture is expected to have, so the first item binds its own.
        uint bound = uint.MaxValue;
        for (int i = 0; i < count; i++)
        {
            ref readonly var item = ref items[i];
            Material m = item.Material;
            _shader.SetSurface(m.Unlit, m.Fog);
            var c = m.Color;
            var color = new Vector4(float.Clamp(c.R, 0f, 1f), float.Clamp(c.G, 0f, 1f), float.Clamp(c.B, 0f, 1f), float.Clamp(c.A, 0f, 1f));
            Rlgl.SetUniform(locColor, &color, (int)ShaderUniformDataType.Vec4, 1);
            uint texture = _textures.Get(m.TextureName).Id;
            if (texture != bound) Rlgl.EnableTexture(bound = texture);
            Rlgl.SetUniformMatrix(locModel, item.Model);
            // The inverse transpose keeps normals perpendicular under uneven scale: stretching x
            // by 2 scales a normal's x by 0.5.
            Rlgl.SetUniformMatrix(locNormal, Raymath.MatrixTranspose(Raymath.MatrixInvert(item.Model)));
            // Raymath applies the left matrix first: model, then view, then projection.
            Rlgl.SetUniformMatrix(locMvp, Raymath.MatrixMultiply(item.Model, viewProjection));
            if (!Rlgl.EnableVertexArray(item.Gpu.Mesh.VaoId)) continue;
            if (m.DoubleSided) Rlgl.DisableBackfaceCulling();
            // Counts indices, not triangles: 12 triangles read 36. The null pointer means they
            // come from the index buffer bound with the vertex array.
            Rlgl.DrawVertexArrayElements(0, item.Gpu.Mesh.TriangleCount * 3, null);
            // Restored at once, so the next item starts with culling on.
            if (m.DoubleSided) Rlgl.EnableBackfaceCulling();
            MeshesDrawn++;
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }
}
