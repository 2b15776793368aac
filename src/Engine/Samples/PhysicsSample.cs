/*
 * Registers a physics demo scene and builds it in code, from fixed scenery to falling bodies and a
 * timed explosion. Registering only ties the scene name to the build method, which creates the
 * objects when it is run. The explosion gets no references to the crates or the ball: its
 * coroutine waits, then asks the physics world which colliders are near. A new object is therefore
 * pushed if it has a collider in range and a rigid body.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Samples;

/// <summary>
/// "Sample.Physics": crates and a ball drop onto a pedestal and come to rest; after three seconds a
/// blast beside the pedestal throws them off, with a puff of smoke where it went off.
/// </summary>
public static class PhysicsSample
{
    public const string SceneName = "Sample.Physics";

    /// <summary>Where the blast goes off, and when.</summary>
    public static readonly Vector3 BlastCentre = new(-2.5f, 0.5f, 0f);
    public const float BlastTime = 3f;

    public static void Register(World world) => world.Scenes.Register(SceneName, Build);

    public static void Build(World w)
    {
        var camera = w.CreateObject("Main Camera").At(new Vector3(0f, 6f, -16f), MathUtil.Euler(15f, 0f, 0f));
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>().FieldOfView = 55f;
        w.CreateObject("Sun").At(Vector3.Zero, MathUtil.Euler(50f, -30f, 0f)).AddComponent<Light>();

        var ground = Solid(w, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f), new Color(0.42f, 0.5f, 0.36f));
        ground.Tag = "Dirt";
        Solid(w, "Pedestal", new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f), new Color(0.6f, 0.58f, 0.55f)).Tag = "Stone";

        for (int i = 0; i < 3; i++)
        {
            // Centres are 1.4 m apart in height, more than the 1.39 m diagonal of a 0.8 m cube, so
            // no turn makes neighbours overlap at the start: heights are 4, 5.4 and 6.8.
            var crate = Solid(w, "Crate " + i, new Vector3(-0.6f + 0.6f * i, 4f + 1.4f * i, 0.2f * i), new Vector3(0.8f, 0.8f, 0.8f),
                new Color(0.72f, 0.55f, 0.32f));
            crate.Tag = "Wood";
            crate.Transform.Rotate(new Vector3(0f, 25f * i, 10f * i));
            crate.AddComponent<RigidBody>().Mass = 20f;
        }
        var ball = w.CreateObject("Ball").At(new Vector3(0.4f, 9f, -0.4f));
        ball.AddComponent<MeshRenderer>().Set(MeshShapes.Sphere(0.45f), new Material("Ball", new Color(0.85f, 0.25f, 0.2f)));
        ball.AddComponent<SphereCollider>().Radius = 0.45f;
        ball.AddComponent<RigidBody>().Mass = 5f;

        w.CreateObject("Blast").At(BlastCentre).AddComponent<Blast>();
    }

    /// <summary>
    /// Mesh and collider take the same full size, so what is seen is what is hit. No rigid body is
    /// added here; a caller that wants the solid to fall adds one, as the crates do.
    /// </summary>
    private static GameObject Solid(World w, string name, Vector3 position, Vector3 size, Color color)
    {
        var go = w.CreateObject(name).At(position);
        go.AddComponent<MeshRenderer>().Set(MeshShapes.Cube(size), new Material(name, color));
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    /// <summary>Goes off once: pushes every body within 8 m, fading with distance and lifted a little.</summary>
    public sealed class Blast : Component
    {
        public bool HasGoneOff;
        /// <summary>
        /// Ground and pedestal colliders take slots too; the scene's six fit easily.
        /// </summary>
        private readonly Collider[] _hits = new Collider[32];

        protected internal override void Start() => StartRoutine(GoOff());

        private IEnumerator GoOff()
        {
            yield return new WaitSeconds(BlastTime);
            int count = World.Physics.OverlapSphere(Transform.Position, 8f, _hits);
            // Colliders without a body, such as the ground, are skipped by the null check.
            for (int i = 0; i < count; i++)
                _hits[i].AttachedBody?.AddExplosionForce(900f, Transform.Position, 8f, 1f, ForceMode.Impulse);
            HasGoneOff = true;
            var smoke = AddComponent<ParticleEmitter>();
            // Matches the 80 particles emitted at once below; change both together.
            smoke.Capacity = 80;
            smoke.SpreadAngle = 80f;
            smoke.MinSpeed = 2f;
            smoke.MaxSpeed = 5f;
            smoke.StartColor = new Color(0.35f, 0.33f, 0.3f, 0.9f);
            smoke.EndColor = new Color(0.5f, 0.48f, 0.45f, 0f);
            smoke.StartSize = 0.5f;
            smoke.EndSize = 1.6f;
            smoke.Emit(80);
        }
    }
}
