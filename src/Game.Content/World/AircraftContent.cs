/*
 * Builds the jets over a location from one template per world. Add puts an AirForceManager under
 * the location's root and hands it the template, the plane counts and a spawn area. Jet looks the
 * template up in the world's resources and registers a new one only when none is found, so
 * locations in the same world share it. JetMesh supplies the body, made of four boxes.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Content.Locations;
using Game.WorldObjects;

namespace Game.Content.WorldObjects;

/// <summary>Jets that criss-cross the sky high above a location, each drawing a fading contrail.</summary>
public static class AircraftContent
{
    private static readonly Color[] TrailColours = [new(1f, 1f, 1f, 0.7f), new(0.92f, 0.94f, 1f, 0.6f), new(0.95f, 0.92f, 0.88f, 0.65f)];

    /// <summary>
    /// The lookup and the registration must use the same key, or each call would build another
    /// template. The builder works on the world passed to it as w, not on the captured one.
    /// </summary>
    public static Template Jet(World world)
    {
        var key = "World/Jet";
        if (world.Resources.Load<Template>(key) is { } known) return known;
        var template = new Template("Jet", w =>
        {
            var go = w.CreateObject("Jet");
            go.AddComponent<MeshRenderer>().Set(KeptMeshes.Get(w, "World/Jet Mesh", JetMesh), new Material("Jet", Color.White));
            var body = go.AddComponent<RigidBody>();
            body.UseGravity = false;
            body.Mass = 8000f;
            // As a child of the jet the trail follows it, starting 7.5 behind the origin, just
            // past half the 14-long fuselage.
            var trail = w.CreateObject("Contrail", go.Transform).At(new Vector3(0f, 0f, -7.5f)).AddComponent<TrailRenderer>();
            trail.Lifetime = 9f;
            trail.MinVertexDistance = 8f;
            trail.StartWidth = 1.4f;
            trail.EndWidth = 6f;
            var plane = go.AddComponent<AirPlane>();
            plane.planeVelocity = 75f;
            plane.turn = 0.5f;
            plane.targetDistanceThresh = 60f;
            plane.trailParticle = trail;
            plane.randomTrailColors = TrailColours;
            return go;
        });
        world.Resources.Register(key, template);
        return template;
    }

    /// <summary>
    /// The nose points along +z: tailplane and fin sit at z = -6, on the contrail's side.
    /// </summary>
    private static Mesh JetMesh()
    {
        var grey = new Color(0.55f, 0.57f, 0.6f);
        var b = new MeshBuilder();
        b.Append(LocationMeshes.Box(new Vector3(1.4f, 1.4f, 14f), grey), Matrix4x4.Identity, Color.White);
        b.Append(LocationMeshes.Box(new Vector3(13f, 0.25f, 3.2f), grey), Matrix4x4.CreateTranslation(0f, 0f, -0.5f), Color.White);
        b.Append(LocationMeshes.Box(new Vector3(4.6f, 0.2f, 1.6f), grey), Matrix4x4.CreateTranslation(0f, 0.2f, -6f), Color.White);
        b.Append(LocationMeshes.Box(new Vector3(0.2f, 2.4f, 1.8f), grey), Matrix4x4.CreateTranslation(0f, 1.6f, -6f), Color.White);
        return b.ToMesh("Jet");
    }

    /// <summary>An air space 600 × 60 × 500 m centred 220 m up and 150 m out in front of the perch, with two to four jets.</summary>
    public static AirForceManager Add(World world, Transform locationRoot, int minPlanes = 2, int maxPlanes = 4)
    {
        var manager = world.CreateObject("Air Force", locationRoot).AddComponent<AirForceManager>();
        manager.planeTemplate = Jet(world);
        manager.minPlanes = minPlanes;
        manager.maxPlanes = maxPlanes;
        // The offset is in the root's space and converted once, so moving the root later leaves
        // the area behind. With an unrotated, unscaled root at the origin, heights run from 190 to
        // 250.
        manager.spawnAreaCenter = locationRoot.TransformPoint(new Vector3(0f, 220f, 150f));
        manager.spawnAreaSize = new Vector3(600f, 60f, 500f);
        manager.debug = false;
        return manager;
    }
}
