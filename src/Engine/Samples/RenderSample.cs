/*
 * Hands a build function to the world's scene registry, which can then fill a world with a camera,
 * a light and examples of mesh, particle, line and decal rendering. Build makes each object
 * directly in the world it is given, leaving the plain meshes to Solid, and the class keeps no
 * state between builds. Positions are fixed numbers that depend on one another: the dust and the
 * bullet mark are separate objects set by the crate's coordinates, so they must be moved along
 * with it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Samples;

/// <summary>"Sample.Render": a sunny yard with lit boxes, spheres, a capsule, looping dust, a tracer line and a bullet mark.</summary>
public static class RenderSample
{
    public const string SceneName = "Sample.Render";

    public static void Register(World world) => world.Scenes.Register(SceneName, Build);

    private static void Build(World w)
    {
        var camera = w.CreateObject("Main Camera").At(new Vector3(0f, 3f, -10f), MathUtil.Euler(12f, 0f, 0f));
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>().FieldOfView = 60f;

        var sun = w.CreateObject("Sun").At(Vector3.Zero, MathUtil.Euler(50f, -30f, 0f));
        sun.AddComponent<Light>().Color = new Color(1f, 0.96f, 0.88f);

        Solid(w, "Ground", MeshShapes.Plane(60f, 60f, 6), new Color(0.36f, 0.55f, 0.27f), new Vector3(0f, 0f, 10f));
        // Red on the left, blue on the right: a mirrored picture shows at once.
        Solid(w, "Red Box", MeshShapes.Cube(), new Color(0.85f, 0.2f, 0.15f), new Vector3(-3f, 0.5f, 0f)).Transform.Rotate(new Vector3(0f, 30f, 0f));
        // The centre is at half the height (3 / 2 = 1.5), which puts the base at y = 0; a new
        // height needs a new y.
        Solid(w, "Blue Box", MeshShapes.Cube(new Vector3(1.5f, 3f, 1.5f)), new Color(0.2f, 0.35f, 0.85f), new Vector3(3f, 1.5f, 2f));
        // Edge 2 around (0, 1, 8) spans y 0 to 2 and z 7 to 9; the dust and the bullet mark rely
        // on these faces.
        Solid(w, "Crate", MeshShapes.Cube(2f), new Color(0.75f, 0.6f, 0.35f), new Vector3(0f, 1f, 8f));
        Solid(w, "White Sphere", MeshShapes.Sphere(0.6f), new Color(0.95f, 0.95f, 0.95f), new Vector3(-1f, 0.6f, -2f));
        Solid(w, "Yellow Sphere", MeshShapes.Sphere(1f, 24, 16), new Color(0.95f, 0.8f, 0.2f), new Vector3(-6f, 1f, 6f));
        Solid(w, "Capsule", MeshShapes.Capsule(0.4f, 1.8f), new Color(0.6f, 0.3f, 0.7f), new Vector3(1.2f, 0.9f, -1f));
        Solid(w, "Post", MeshShapes.Cylinder(0.2f, 4f), new Color(0.4f, 0.4f, 0.42f), new Vector3(6f, 2f, 8f));
        var glass = Solid(w, "Glass", MeshShapes.Cube(new Vector3(3f, 2f, 0.1f)), new Color(0.6f, 0.85f, 1f, 0.35f), new Vector3(-3f, 1f, 3f));
        // Solid makes a new Material per call, so this flag affects the glass alone.
        glass.GetComponent<MeshRenderer>()!.Material!.Transparent = true;

        // y = 2 is the height of the crate's top, and z = 8.2 lies within its depth.
        var dust = w.CreateObject("Dust").At(new Vector3(0f, 2f, 8.2f), MathUtil.Euler(-90f, 0f, 0f));
        var e = dust.AddComponent<ParticleEmitter>();
        // Room for five bursts of 40.
        e.Capacity = 200;
        e.Loop = true;
        e.BurstInterval = 0.8f;
        e.BurstCount = 40;
        e.SpreadAngle = 70f;
        e.MinSpeed = 1.5f;
        e.MaxSpeed = 3.5f;
        e.StartColor = new Color(0.85f, 0.78f, 0.6f, 0.9f);
        // Same red, green and blue as the start colour, so only the alpha changes.
        e.EndColor = new Color(0.85f, 0.78f, 0.6f, 0f);
        e.StartSize = 0.12f;
        e.EndSize = 0.35f;

        var tracer = w.CreateObject("Tracer").AddComponent<LineRenderer>();
        tracer.SetPositions([new Vector3(-8f, 2.5f, -4f), new Vector3(4f, 1.8f, 14f)]);
        tracer.StartColor = new Color(1f, 0.9f, 0.5f);
        tracer.EndColor = new Color(1f, 0.6f, 0.2f, 0.2f);
        tracer.StartWidth = 0.06f;
        tracer.EndWidth = 0.02f;

        // A bullet mark on the crate's front face, which looks back at the camera (-z).
        var mark = w.CreateObject("Bullet Mark").At(new Vector3(0.3f, 1.2f, 7f), MathUtil.LookRotation(new Vector3(0f, 0f, -1f), MathUtil.UpAxis));
        var decal = mark.AddComponent<Decal>();
        // The mark covers x 0.1 to 0.5 and y 1.0 to 1.4, inside the crate's face.
        decal.Size = new Vector2(0.4f, 0.4f);
        decal.Color = new Color(0.05f, 0.05f, 0.05f, 0.9f);
    }

    private static GameObject Solid(World w, string name, Mesh mesh, Color color, Vector3 position)
    {
        var go = w.CreateObject(name).At(position);
        go.AddComponent<MeshRenderer>().Set(mesh, new Material(name, color));
        return go;
    }
}
