using Engine.Core;
using Engine.Rendering;

namespace Game.Content;

/// <summary>
/// Meshes a world makes once and keeps under a resource path: content that is the same at every mission and
/// never changes once made (a muzzle flash, a jet), so a scene built again takes the kept mesh
/// instead of building it afresh.
/// </summary>
internal static class KeptMeshes
{
    /// <summary>The mesh kept at the path, made by <paramref name="make"/> the first time.</summary>
    public static Mesh Get(World world, string path, Func<Mesh> make)
    {
        if (world.Resources.Load<Mesh>(path) is { } known) return known;
        var mesh = make();
        world.Resources.Register(path, mesh);
        return mesh;
    }
}
