using System.Numerics;
using Engine.Rendering;

namespace Engine.Desktop.Rendering;

/// <summary>One mesh to draw this frame, with its model matrix already in the renderer's frame.</summary>
internal struct DrawItem
{
    public GpuMesh Gpu;
    public Material Material;
    public Matrix4x4 Model;
    public float Distance;
}
