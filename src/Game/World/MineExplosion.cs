using System.Collections;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Player;

namespace Game.WorldObjects;

/// <summary>
/// A ground mine: settles on the ground at start, goes off when a character or a physics body steps into
/// its trigger sphere (with a warning beep) or when it is hit, and deals its full damage to every exposed
/// thing within 1.5 × the sphere's radius. The mine body and its trigger-sphere child both carry it.
/// </summary>
public sealed class MineExplosion : Component, IPropDamageReceiver
{
    public WeaponEffects? WeaponEffectsComponent;
    public float explosionDamage = 200f;
    public float damageDelay = 0.2f;
    public float blastForce = 15f;
    public AudioClip? explosionFX, beepFx;
    public float radius;
    public bool isRadiusCollider;
    public LayerMask blastMask = LayerMask.Of(0, 11, 13);
    public LayerMask initPosMask = LayerMask.Of(0);
    public Transform? myTransform;
    public bool audioPlayed, triggered, detonated;

    private readonly Collider[] _found = new Collider[64];
    private readonly List<IPropDamageReceiver> _scratch = new(4);
    private readonly RaycastHit[] _lineHits = new RaycastHit[BlastDamage.LineHits];
    private readonly List<FadeOutDecals> _decals = new(8);

    // The blast and the removal run from kept routines with kept waits, warmed at load on the mine
    // body, so a mine going off in a fight allocates nothing.
    private readonly RoutineSlot _detonateSlot;
    private readonly RoutineSlot _removalSlot;
    private readonly WaitSeconds _delayWait = new(0.2f);
    private readonly WaitSeconds _removalWait = new(0.5f);

    public MineExplosion()
    {
        _detonateSlot = new RoutineSlot(DetonateRuns);
        _removalSlot = new RoutineSlot(RemovalRuns);
    }

    protected override void Awake()
    {
        if (isRadiusCollider) return;
        _detonateSlot.Warm(this);
        _removalSlot.Warm(this);
    }

    public PropKind Kind => PropKind.Mine;

    protected override void Start()
    {
        WeaponEffectsComponent = PlayerRigLookup.MainCameraControl(World)?.playerObj?.GetComponent<FPSPlayer>()?.WeaponEffectsComponent
            ?? World.FindObjectOfType<WeaponEffects>(); // a scene without a player still shows its blasts
        myTransform = Transform;
        if (isRadiusCollider) return;
        var sphere = TriggerSphere();
        if (sphere != null) radius = sphere.Radius;
        Vector3 down = -Transform.Up;
        if (World.Physics.Raycast(Transform.Position, down, out RaycastHit ground, 2f, initPosMask, QueryTriggers.Ignore))
        {
            Transform.Rotation = MathUtil.FromToRotation(MathUtil.UpAxis, ground.Normal);
            Transform.Position = ground.Point;
        }
    }

    private SphereCollider? TriggerSphere()
    {
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).GameObject.GetComponent<SphereCollider>() is { } s) return s;
        return null;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!isRadiusCollider || detonated || other.IsTrigger) return;
        int layer = other.GameObject.Layer;
        if (layer != PlayerLayers.Player && layer != PlayerLayers.NpcBodies && other.AttachedBody == null) return;
        var mine = Transform.Parent?.GameObject.GetComponent<MineExplosion>();
        if (mine == null || mine.detonated) return;
        detonated = true;
        mine.triggered = true;
        mine.detonated = true;
        var sphere = GetComponent<SphereCollider>();
        if (sphere != null) sphere.Enabled = false;
        mine.StartRoutine(mine._detonateSlot, "DetonateCo");
    }

    /// <summary>A hit of any amount sets the mine off.</summary>
    public void ApplyDamage(float damage)
    {
        if (isRadiusCollider || detonated) return;
        detonated = true;
        var sphere = TriggerSphere();
        if (sphere != null) sphere.Enabled = false;
        StartRoutine(_detonateSlot, "DetonateCo");
        StartRoutine(_removalSlot, "RemovalCo");
    }

    // The beep when stepped on, the delay, the flash and sound, a second delay when it was shot, then the blast.
    private IEnumerator DetonateRuns()
    {
        while (true)
        {
            var source = GetComponent<AudioSource>();
            if (triggered && beepFx != null && source != null) source.PlayOneShot(beepFx);
            _delayWait.Seconds = damageDelay;
            yield return _delayWait;
            Vector3 centre = Explode(source);
            if (!triggered)
            {
                _delayWait.Seconds = damageDelay;
                yield return _delayWait;
            }
            Blast(centre);
            yield return Routine.Rest;
        }
    }

    private Vector3 Explode(AudioSource? source)
    {
        Vector3 centre = Transform.Position;
        WeaponEffectsComponent?.ExplosionEffect(centre);
        var mesh = GetComponent<MeshRenderer>();
        if (mesh != null) mesh.Enabled = false;
        if (source != null && explosionFX != null)
        {
            float scale = World.Time.TimeScale;
            source.Clip = explosionFX;
            source.Pitch = World.Random.Range(0.75f * scale, scale);
            source.Play();
        }
        audioPlayed = true;
        return centre;
    }

    private void Blast(Vector3 centre)
    {
        var physics = World.Physics;
        var own = GetComponent<Collider>();
        int count = physics.OverlapSphere(centre, radius * 1.5f, _found, blastMask);
        for (int i = 0; i < count; i++)
        {
            var collider = _found[i];
            if (collider.Transform.IsChildOf(Transform)) continue;
            if (!BlastDamage.NearestOtherThanTarget(physics, collider, centre, blastMask, QueryTriggers.Default, _lineHits, out RaycastHit first)
                || first.Collider != own) continue;
            BlastDamage.Apply(collider, explosionDamage, centre, Transform, _scratch);
            var body = collider.GameObject.GetComponent<RigidBody>();
            body?.AddExplosionForce(blastForce * body.Mass, centre, radius, 3f, ForceMode.Impulse);
        }
        var box = GetComponent<BoxCollider>();
        if (box != null) box.Enabled = false;
    }

    private IEnumerator RemovalRuns()
    {
        while (true)
        {
            var source = GetComponent<AudioSource>();
            do yield return _removalWait;
            while (!(audioPlayed && (source == null || !source.IsPlaying)));
            ExplosiveObject.ReturnMarks(GameObject, _decals);
            World.Destroy(GameObject);
            yield return Routine.Rest;
        }
    }
}
