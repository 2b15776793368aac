using System.Collections;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Player;

namespace Game.WorldObjects;

/// <summary>
/// A prop that blows up (fuel barrel, gas tank): bullets and blasts take its hit points, and at 0 it
/// explodes after <see cref="damageDelay"/>, hurting everything unshielded within <see cref="radius"/>
/// with a linear fall-off, throwing bodies outward and setting off other explosives in reach.
/// </summary>
public sealed class ExplosiveObject : Component, IPropDamageReceiver
{
    public WeaponEffects? WeaponEffectsComponent;
    public float hitPoints = 100f;
    public float initialHitPoints = 100f;
    public float explosionDamage = 200f;
    public float damageDelay = 0.2f;
    public float explosionDamageAmt;
    public float blastForce = 15f;
    public float radius = 7f;
    public LayerMask blastMask = LayerMask.Of(0, 11, 13);
    public LayerMask obstructionMask;
    public Transform? myTransform;
    public bool detonated;
    public bool audioPlayed;
    public int objectPoolIndex;
    public bool invulnerable;
    public AudioSource? aSource;
    public Collider? hitCollider;
    public RigidBody? hitRigidbody;

    private readonly Collider[] _found = new Collider[64];
    private readonly List<IPropDamageReceiver> _scratch = new(4);
    private readonly RaycastHit[] _lineHits = new RaycastHit[BlastDamage.LineHits];
    private readonly List<FadeOutDecals> _decals = new(8);

    // The blast and the clean-up run from kept routines with kept waits, warmed at load, so a barrel
    // going off in a fight allocates nothing.
    private readonly RoutineSlot _detonationSlot;
    private readonly RoutineSlot _removalSlot;
    private readonly WaitSeconds _delayWait = new(0.2f);
    private readonly WaitSeconds _removalWait = new(0.2f);
    private bool _playExplosionFX;

    private static readonly Action<object?> RecycleSpent = o => ((ExplosiveObject)o!).Recycle();

    public ExplosiveObject()
    {
        _detonationSlot = new RoutineSlot(DetonationRuns);
        _removalSlot = new RoutineSlot(RemovalRuns);
    }

    public PropKind Kind => PropKind.Explosive;

    protected override void Awake()
    {
        _detonationSlot.Warm(this);
        _removalSlot.Warm(this);
    }

    protected override void Start()
    {
        WeaponEffectsComponent = PlayerRigLookup.MainCameraControl(World)?.playerObj?.GetComponent<FPSPlayer>()?.WeaponEffectsComponent
            ?? World.FindObjectOfType<WeaponEffects>(); // a scene without a player still shows its blasts
        myTransform = Transform;
        initialHitPoints = hitPoints;
        aSource = GetComponent<AudioSource>();
    }

    /// <summary>A hit from a bullet or a blast.</summary>
    public void ApplyDamage(float damage)
    {
        if (invulnerable) return;
        hitPoints -= damage;
        if (hitPoints <= 0f && !detonated)
        {
            detonated = true;
            StartDetonation(true);
        }
    }

    /// <summary>Sets the object off at once, if it has not gone off yet.</summary>
    public void Detonate(bool playExplosionFX)
    {
        if (detonated) return;
        detonated = true;
        StartDetonation(playExplosionFX);
    }

    private void StartDetonation(bool playExplosionFX)
    {
        _playExplosionFX = playExplosionFX;
        StartRoutine(_detonationSlot, "DetonationCo");
    }

    /// <summary>Makes a pooled explosive whole again.</summary>
    public void ResetExplosiveObject()
    {
        detonated = false;
        audioPlayed = false;
        hitPoints = initialHitPoints;
        var mesh = GetComponent<MeshRenderer>();
        if (mesh != null) mesh.Enabled = true;
    }

    // One run per detonation: the delay, the blast, and the clean-up started when the blast shows.
    private IEnumerator DetonationRuns()
    {
        while (true)
        {
            _delayWait.Seconds = damageDelay;
            yield return _delayWait;
            Blast(_playExplosionFX);
            yield return Routine.Rest;
        }
    }

    private void Blast(bool playExplosionFX)
    {
        var self = myTransform ?? Transform;
        var centre = self.Position;
        if (playExplosionFX)
        {
            WeaponEffectsComponent?.ExplosionEffect(centre);
            var mesh = GetComponent<MeshRenderer>();
            if (mesh != null) mesh.Enabled = false;
            if (aSource != null)
            {
                float scale = World.Time.TimeScale;
                aSource.Pitch = World.Random.Range(0.75f * scale, scale);
                aSource.Play();
            }
            audioPlayed = true;
            StartRoutine(_removalSlot, "RemovalCo");
        }
        var physics = World.Physics;
        int count = physics.OverlapSphere(centre, radius, _found, blastMask, QueryTriggers.Ignore);
        for (int i = 0; i < count; i++)
        {
            var collider = _found[i];
            if (collider.Transform == self) continue;
            var at = collider.Transform.Position;
            // The line ends inside this object, so its own shell is the last thing it meets; only something nearer shields.
            if (BlastDamage.NearestOtherThanTarget(physics, collider, centre, obstructionMask, QueryTriggers.Ignore, _lineHits, out RaycastHit block)
                && !block.Transform.IsChildOf(self)) continue;
            hitCollider = collider;
            float d = System.Numerics.Vector3.Distance(centre, at);
            explosionDamageAmt = explosionDamage * float.Clamp(1f - d / radius, 0f, 1f);
            if (explosionDamageAmt >= 1f) BlastDamage.Apply(collider, explosionDamageAmt, centre, self, _scratch);
            var body = collider.GameObject.GetComponent<RigidBody>();
            if (body != null)
            {
                hitRigidbody = body;
                body.AddExplosionForce(blastForce * body.Mass, centre, radius, 3f, ForceMode.Impulse);
            }
        }
        if (objectPoolIndex == 0)
        {
            var meshCollider = GetComponent<MeshCollider>();
            if (meshCollider != null) meshCollider.Enabled = false;
        }
    }

    // Once the explosion sound has finished: a pooled explosive is made whole and goes back to the pool
    // (a frame later, so the run ends before its object is switched off), any other one is destroyed.
    private IEnumerator RemovalRuns()
    {
        while (true)
        {
            do yield return _removalWait;
            while (!(audioPlayed && (aSource == null || !aSource.IsPlaying)));
            if (objectPoolIndex != 0)
            {
                ResetExplosiveObject();
                CallAfter(0f, RecycleSpent, this);
            }
            else
            {
                ReturnMarks(GameObject, _decals);
                World.Destroy(GameObject);
            }
            yield return Routine.Rest;
        }
    }

    private void Recycle() => VarnObjectPool.Of(World)?.RecyclePooledObj(objectPoolIndex, GameObject);

    /// <summary>Hands every bullet mark stuck on the object back to the pool before the object goes.</summary>
    internal static void ReturnMarks(GameObject go, List<FadeOutDecals> scratch)
    {
        scratch.Clear();
        go.GetComponentsInChildren(scratch, true);
        var pool = VarnObjectPool.Of(go.World);
        for (int i = 0; i < scratch.Count; i++)
        {
            var decal = scratch[i];
            if (decal.parentObjTransform != null && pool != null) decal.parentObjTransform.SetParent(pool.Transform);
            // Only the holder goes dark: a switched-off decal under it would never show again when the ring reuses it.
            decal.parentObj?.SetActive(false);
        }
    }
}
