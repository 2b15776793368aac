using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Content.Player;

/// <summary>
/// The meshes of the rifles and hands a world has made. They are the same at every mission and never change
/// once made, so the rig built again (retry, next) and the shop's previews take them instead of building
/// every box and rod afresh; parts of one size share one mesh.
/// </summary>
internal sealed class PlayerMeshes
{
    private const string Path = "Player/Meshes";

    private readonly Dictionary<(RifleShape, Vector3), Mesh> _parts = new();
    private Mesh? _rightArm, _leftArm;

    /// <summary>The world's meshes, made on first use.</summary>
    public static PlayerMeshes For(World world)
    {
        if (world.Resources.Load<PlayerMeshes>(Path) is { } known) return known;
        var meshes = new PlayerMeshes();
        world.Resources.Register(Path, meshes);
        return meshes;
    }

    public Mesh RightArm => _rightArm ??= HandsModel.RightArm();

    public Mesh LeftArm => _leftArm ??= HandsModel.LeftArm();

    public Mesh Part(in RiflePart part)
    {
        var key = (part.Shape == RifleShape.Box ? RifleShape.Box : RifleShape.RodZ, part.Size);
        if (!_parts.TryGetValue(key, out var mesh)) _parts[key] = mesh = RifleModel.PartMesh(key.Item1, part.Size);
        return mesh;
    }
}
