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

/// <summary>Nearest first (opaque surfaces, so hidden pixels fail the depth test early).</summary>
internal readonly struct NearFirst : IComparer<DrawItem>
{
    public int Compare(DrawItem a, DrawItem b) => a.Distance.CompareTo(b.Distance);
}

/// <summary>Farthest first (transparent surfaces blend over what is behind them).</summary>
internal readonly struct FarFirst : IComparer<DrawItem>
{
    public int Compare(DrawItem a, DrawItem b) => b.Distance.CompareTo(a.Distance);
}
