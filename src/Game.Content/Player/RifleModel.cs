using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Content.Player;

/// <summary>The first-person rifle model: stock, receiver, barrel, scope, magazine and bolt built from boxes and cylinders.</summary>
internal static class RifleModel
{
    /// <summary>Where the model sits in front of the camera at the hip pose: low and to the right.</summary>
    public static readonly Vector3 HipOffset = new(0.17f, -0.19f, 0.30f);

    private static readonly Quaternion AlongZ = MathUtil.Euler(90f, 0f, 0f);
    private static readonly Quaternion AlongX = MathUtil.Euler(0f, 0f, 90f);

    public static void Build(World world, Transform model, RifleSettings settings)
    {
        var body = new Material("Rifle body", settings.Body);
        var metal = new Material("Rifle metal", settings.Metal);
        var glass = new Material("Scope glass", new Color(0.3f, 0.45f, 0.55f));
        var parts = world.CreateObject("Parts", model).At(HipOffset).Transform;
        Box(world, parts, "Stock", body, new Vector3(0f, -0.015f, -0.06f), new Vector3(0.045f, 0.085f, 0.2f));
        Box(world, parts, "Grip", body, new Vector3(0f, -0.06f, 0.07f), new Vector3(0.035f, 0.07f, 0.04f), MathUtil.Euler(-20f, 0f, 0f));
        Box(world, parts, "Fore-end", body, new Vector3(0f, -0.01f, 0.3f), new Vector3(0.045f, 0.05f, 0.22f));
        Box(world, parts, "Receiver", metal, new Vector3(0f, 0.01f, 0.16f), new Vector3(0.05f, 0.06f, 0.2f));
        Box(world, parts, "Magazine", metal, new Vector3(0f, -0.055f, 0.17f), new Vector3(0.03f, 0.07f, 0.06f));
        float barrelStart = 0.26f;
        Cylinder(world, parts, "Barrel", metal, new Vector3(0f, 0.015f, barrelStart + settings.BarrelLength * 0.5f), 0.011f + 0.004f * settings.Weight,
            settings.BarrelLength, AlongZ);
        Cylinder(world, parts, "Muzzle", metal, new Vector3(0f, 0.015f, barrelStart + settings.BarrelLength), 0.018f + 0.006f * settings.Weight, 0.05f,
            AlongZ);
        Cylinder(world, parts, "Bolt", metal, new Vector3(0.04f, 0.02f, 0.12f), 0.007f, 0.05f, AlongX);
        Box(world, parts, "Scope mount", metal, new Vector3(0f, 0.05f, 0.16f), new Vector3(0.02f, 0.025f, 0.12f));
        Cylinder(world, parts, "Scope", metal, new Vector3(0f, 0.075f, 0.16f), 0.02f, settings.ScopeLength, AlongZ);
        Cylinder(world, parts, "Scope objective", metal, new Vector3(0f, 0.075f, 0.16f + settings.ScopeLength * 0.5f), 0.028f, 0.06f, AlongZ);
        Cylinder(world, parts, "Scope lens", glass, new Vector3(0f, 0.075f, 0.16f + settings.ScopeLength * 0.5f + 0.031f), 0.024f, 0.004f, AlongZ);
        Cylinder(world, parts, "Scope eyepiece", metal, new Vector3(0f, 0.075f, 0.16f - settings.ScopeLength * 0.5f), 0.025f, 0.05f, AlongZ);
    }

    private static void Box(World world, Transform parent, string name, Material material, Vector3 at, Vector3 size, Quaternion? rotation = null)
    {
        var go = world.CreateObject(name, parent).At(at, rotation);
        go.AddComponent<MeshRenderer>().Set(MeshShapes.Cube(size), material);
    }

    private static void Cylinder(World world, Transform parent, string name, Material material, Vector3 at, float radius, float length,
        Quaternion rotation)
    {
        var go = world.CreateObject(name, parent).At(at, rotation);
        go.AddComponent<MeshRenderer>().Set(MeshShapes.Cylinder(radius, length, 12), material);
    }
}
