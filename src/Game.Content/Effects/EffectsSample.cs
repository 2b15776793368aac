using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Content.Locations;
using Game.Content.WorldObjects;
using Game.Player;

namespace Game.Content.Effects;

/// <summary>"Sample.Effects": the harbour with its props and the effects rig, played through <see cref="EffectsShowcase"/> for a visual check.</summary>
public static class EffectsSample
{
    public const string SceneName = "Sample.Effects";

    public static void Register(World world) => world.Scenes.Register(SceneName, Build);

    private static void Build(World w)
    {
        var layout = LocationsSample.Build(w, HarbourLocation.Name, yaw: -10f, pitch: 6f);
        var shooter = w.CreateObject("Shooter");
        var effects = shooter.AddComponent<WeaponEffects>();
        EffectsRig.Add(w);
        WorldProps.Add(w, layout);
        var show = shooter.AddComponent<EffectsShowcase>();
        show.effects = effects;
        show.view = w.Rendering.Main ?? w.FindObjectOfType<Engine.Rendering.Camera>();
        show.barrelPoint = layout.Root.TransformPoint(new Vector3(-31f, 0f, 53.8f));
        // Two riflemen stand guard by the barrels, so the chain shows what it does to a body.
        var rifleman = Game.Content.Enemies.EnemyContent.Register(w).Kinds[0].Template;
        w.Instantiate(rifleman, show.barrelPoint + new Vector3(2.6f, 0f, -1.2f), MathUtil.Euler(0f, 200f, 0f));
        w.Instantiate(rifleman, show.barrelPoint + new Vector3(-1.8f, 0f, -2.4f), MathUtil.Euler(0f, 150f, 0f));
    }

    /// <summary>The surface kinds the showcase shoots one after another, each at its own test piece.</summary>
    public static readonly string[] SurfaceKinds = ["Dirt", "Metal", "Wood", "Water", "Glass", "Stone", "Flesh"];

    /// <summary>
    /// A row of small test pieces, one per surface kind, standing on the ground <paramref name="distance"/>
    /// metres ahead of the eye: a dirt mound, a steel plate, a wooden crate, a pool of water, a glass pane,
    /// a stone block and a dummy. Returns the point each is to be shot at, in <paramref name="targets"/>.
    /// </summary>
    public static void BuildSurfaceRange(World w, Vector3 eye, Vector3 forward, float distance, Vector3[] targets)
    {
        forward = Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z));
        var right = Vector3.Cross(new Vector3(0f, 1f, 0f), forward);
        var root = w.CreateObject("Surface Range").Transform;
        for (int i = 0; i < SurfaceKinds.Length; i++)
        {
            Vector3 spot = eye + forward * distance + right * ((i - 3) * 1.3f);
            float ground = w.Physics.Raycast(spot + new Vector3(0f, 3f, 0f), new Vector3(0f, -1f, 0f), out RaycastHit hit, 40f) ? hit.Point.Y : eye.Y - 1.7f;
            string kind = SurfaceKinds[i];
            (Vector3 size, Color color, bool clear) = kind switch
            {
                "Dirt" => (new Vector3(1f, 0.35f, 1f), new Color(0.4f, 0.3f, 0.18f), false),
                "Metal" => (new Vector3(0.9f, 0.9f, 0.06f), new Color(0.55f, 0.58f, 0.62f), false),
                "Wood" => (new Vector3(0.7f, 0.7f, 0.7f), new Color(0.55f, 0.38f, 0.2f), false),
                "Water" => (new Vector3(1.1f, 0.05f, 1.1f), new Color(0.15f, 0.3f, 0.45f, 0.85f), true),
                "Glass" => (new Vector3(0.9f, 0.9f, 0.03f), new Color(0.75f, 0.88f, 0.95f, 0.35f), true),
                "Stone" => (new Vector3(0.8f, 0.6f, 0.6f), new Color(0.5f, 0.5f, 0.48f), false),
                _ => (new Vector3(0.45f, 1.7f, 0.45f), new Color(0.75f, 0.55f, 0.45f), false),
            };
            var piece = w.CreateObject($"{kind} Test Piece", root);
            piece.Tag = kind;
            // Upright pieces stand on a post's height so they face the camera at chest height.
            float lift = size.Y < 0.4f || kind == "Flesh" ? size.Y * 0.5f : 0.35f + size.Y * 0.5f;
            piece.Transform.SetPositionAndRotation(new Vector3(spot.X, ground + lift, spot.Z), MathUtil.LookRotation(forward, new Vector3(0f, 1f, 0f)));
            var material = new Material(kind, color) { Transparent = clear, DoubleSided = clear };
            var mesh = kind == "Flesh" ? MeshShapes.Capsule(0.22f, 1.7f) : MeshShapes.Cube(size);
            piece.AddComponent<MeshRenderer>().Set(mesh, material);
            if (kind == "Flesh")
            {
                var capsule = piece.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.22f;
                capsule.Height = 1.7f;
            }
            else
            {
                piece.AddComponent<BoxCollider>().Size = size;
            }
            targets[i] = piece.Transform.Position + new Vector3(0f, size.Y < 0.4f ? size.Y * 0.5f : kind == "Flesh" ? 0.3f : 0.1f, 0f);
        }
    }
}
