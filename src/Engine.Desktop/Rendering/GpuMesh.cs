namespace Engine.Desktop.Rendering;

/// <summary>An engine mesh's copy on the graphics card and the mesh version it was made from.</summary>
internal sealed class GpuMesh
{
    public Raylib_cs.Mesh Mesh;
    public int Version = -1;
    public bool Valid;

    /// <summary>The cache's sweep number when the mesh was last asked for.</summary>
    public int Generation;
}
