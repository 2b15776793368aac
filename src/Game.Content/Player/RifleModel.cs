using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Content.Player;

/// <summary>
/// The rifle model: stock, receiver, barrel, scope, magazine and bolt built from boxes and cylinders. The
/// same parts make the first-person model, the shop's turning preview and the shop button's side picture.
/// </summary>
internal static class RifleModel
{
    /// <summary>Where the model sits in front of the camera at the hip pose: low and to the right.</summary>
    public static readonly Vector3 HipOffset = new(0.17f, -0.19f, 0.30f);

    private static readonly Quaternion AlongZ = MathUtil.Euler(90f, 0f, 0f);
    private static readonly Quaternion AlongX = MathUtil.Euler(0f, 0f, 90f);

    /// <summary>Builds the parts under <paramref name="model"/>, shifted by <paramref name="offset"/> (the hip pose unless given).</summary>
    public static void Build(World world, Transform model, RifleSettings settings, Vector3? offset = null)
    {
        var materials = new[]
        {
            new Material("Rifle body", settings.Body),
            new Material("Rifle metal", settings.Metal),
            new Material("Scope glass", new Color(0.3f, 0.45f, 0.55f)),
        };
        var meshes = PlayerMeshes.For(world);
        var parts = world.CreateObject("Parts", model).At(offset ?? HipOffset).Transform;
        foreach (RiflePart part in Parts(settings))
        {
            var go = part.Shape switch
            {
                RifleShape.Box => world.CreateObject(part.Name, parts).At(part.At, MathUtil.Euler(part.Pitch, 0f, 0f)),
                RifleShape.RodZ => world.CreateObject(part.Name, parts).At(part.At, AlongZ),
                _ => world.CreateObject(part.Name, parts).At(part.At, AlongX),
            };
            go.AddComponent<MeshRenderer>().Set(meshes.Part(part), materials[(int)part.Material]);
        }
    }

    /// <summary>The parts of one rifle in the model's own space (x right, y up, z towards the muzzle).</summary>
    /// <summary>The mesh of one part, made fresh: a box of its size or a rod of its radius and length.</summary>
    public static Mesh PartMesh(RifleShape shape, Vector3 size) =>
        shape == RifleShape.Box ? MeshShapes.Cube(size) : MeshShapes.Cylinder(size.X, size.Y, 12);

    public static RiflePart[] Parts(RifleSettings s)
    {
        const float barrelStart = 0.26f;
        float barrelEnd = barrelStart + s.BarrelLength;
        float scopeFront = 0.16f + s.ScopeLength * 0.5f;
        return
        [
            RiflePart.Box("Stock", RifleMaterial.Body, new(0f, -0.015f, -0.06f), new(0.045f, 0.085f, 0.2f)),
            RiflePart.Box("Grip", RifleMaterial.Body, new(0f, -0.06f, 0.07f), new(0.035f, 0.07f, 0.04f), -20f),
            RiflePart.Box("Fore-end", RifleMaterial.Body, new(0f, -0.01f, 0.3f), new(0.045f, 0.05f, 0.22f)),
            RiflePart.Box("Receiver", RifleMaterial.Metal, new(0f, 0.01f, 0.16f), new(0.05f, 0.06f, 0.2f)),
            RiflePart.Box("Magazine", RifleMaterial.Metal, new(0f, -0.055f, 0.17f), new(0.03f, 0.07f, 0.06f)),
            RiflePart.Rod("Barrel", RifleMaterial.Metal, new(0f, 0.015f, barrelStart + s.BarrelLength * 0.5f), 0.011f + 0.004f * s.Weight, s.BarrelLength),
            RiflePart.Rod("Muzzle", RifleMaterial.Metal, new(0f, 0.015f, barrelEnd), 0.018f + 0.006f * s.Weight, 0.05f),
            RiflePart.Rod("Bolt", RifleMaterial.Metal, new(0.04f, 0.02f, 0.12f), 0.007f, 0.05f, RifleShape.RodX),
            RiflePart.Box("Scope mount", RifleMaterial.Metal, new(0f, 0.05f, 0.16f), new(0.02f, 0.025f, 0.12f)),
            RiflePart.Rod("Scope", RifleMaterial.Metal, new(0f, 0.075f, 0.16f), 0.02f, s.ScopeLength),
            RiflePart.Rod("Scope objective", RifleMaterial.Metal, new(0f, 0.075f, scopeFront), 0.028f, 0.06f),
            RiflePart.Rod("Scope lens", RifleMaterial.Glass, new(0f, 0.075f, scopeFront + 0.031f), 0.024f, 0.004f),
            RiflePart.Rod("Scope eyepiece", RifleMaterial.Metal, new(0f, 0.075f, 0.16f - s.ScopeLength * 0.5f), 0.025f, 0.05f),
        ];
    }

    /// <summary>The middle of the rifle's side outline (y and z; x is 0): the point a preview turns about.</summary>
    public static Vector3 Centre(RiflePart[] parts)
    {
        float y0 = float.MaxValue, y1 = float.MinValue, z0 = float.MaxValue, z1 = float.MinValue;
        foreach (RiflePart p in parts)
        {
            Vector2 half = p.SideHalfExtent;
            y0 = float.Min(y0, p.At.Y - half.X);
            y1 = float.Max(y1, p.At.Y + half.X);
            z0 = float.Min(z0, p.At.Z - half.Y);
            z1 = float.Max(z1, p.At.Z + half.Y);
        }
        return new Vector3(0f, (y0 + y1) * 0.5f, (z0 + z1) * 0.5f);
    }
}

internal enum RifleShape { Box, RodZ, RodX }

internal enum RifleMaterial { Body, Metal, Glass }

/// <summary>
/// One part of a rifle: a box (size, pitched about x by <see cref="Pitch"/> degrees) or a rod along z or x
/// (<see cref="Size"/> x is the radius, y the length).
/// </summary>
internal readonly record struct RiflePart(string Name, RifleShape Shape, RifleMaterial Material, Vector3 At, Vector3 Size, float Pitch)
{
    public static RiflePart Box(string name, RifleMaterial material, Vector3 at, Vector3 size, float pitch = 0f) =>
        new(name, RifleShape.Box, material, at, size, pitch);

    public static RiflePart Rod(string name, RifleMaterial material, Vector3 at, float radius, float length, RifleShape shape = RifleShape.RodZ) =>
        new(name, shape, material, at, new Vector3(radius, length, 0f), 0f);

    /// <summary>Half height and half length of the part seen from the side (unpitched).</summary>
    public Vector2 SideHalfExtent => Shape switch
    {
        RifleShape.Box => new Vector2(Size.Y, Size.Z) * 0.5f,
        RifleShape.RodZ => new Vector2(Size.X, Size.Y * 0.5f),
        _ => new Vector2(Size.X, Size.X),
    };

    /// <summary>Whether a point (y up, z along the rifle) of the side view lies on the part.</summary>
    public bool CoversSide(float y, float z)
    {
        float dy = y - At.Y, dz = z - At.Z;
        switch (Shape)
        {
            case RifleShape.Box:
                // Undo the pitch: a positive x angle tips the front down (y falls as z grows).
                float rad = Pitch * MathUtil.Deg2Rad, c = float.Cos(rad), s = float.Sin(rad);
                float ly = dy * c + dz * s, lz = -dy * s + dz * c;
                return float.Abs(ly) <= Size.Y * 0.5f && float.Abs(lz) <= Size.Z * 0.5f;
            case RifleShape.RodZ:
                return float.Abs(dy) <= Size.X && float.Abs(dz) <= Size.Y * 0.5f;
            default:
                return dy * dy + dz * dz <= Size.X * Size.X;
        }
    }
}
