using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Player;

namespace Game.Enemies;

/// <summary>
/// An NPC's gun: each <see cref="Fire"/> casts one bullet ray from the NPC's eyes towards where the
/// target was last seen, with an aim error, damages what it strikes, sounds and flashes; a burst
/// continues on its own at <see cref="fireRate"/>.
/// </summary>
public sealed partial class NPCAttack : Component
{
    public AI? AIComponent;
    public WeaponEffects? WeaponEffectsComponent;
    public FPSRigidBodyWalker? FPSWalker;
    public GameObject? playerObj;
    public Transform? myTransform;
    public Vector3 targetPos;
    public float range = 100f;
    /// <summary>Aim error per axis in metres, at any distance.</summary>
    public float inaccuracy = 0.5f;
    public float fireRate = 0.097f;
    public int burstShots;
    public int randomShots;
    public float force = 20f;
    public float damage = 10f;
    public bool isMeleeAttack;
    public float damageAmt;
    public bool doneShooting = true;
    public int shotsFired;
    public bool randBurstState;
    public int randShotsAmt;
    public bool shooting;
    public bool reloading;
    public bool mFlashState;
    public Vector3 rayOrigin;
    public Vector3 targetDir;
    public RaycastHit[] hits = new RaycastHit[16];
    public bool hitObject;
    public MeshRenderer? muzzleFlash;
    public Transform? muzzleFlashTransform;
    public AudioClip? firesnd;
    public float fireFxRandPitch = 0.86f;
    public AudioSource? aSource;
    public float shootStartTime;
    /// <summary>A streak drawn from the muzzle to where the bullet went, for <see cref="tracerTime"/> seconds.</summary>
    public LineRenderer? tracer;
    public float tracerTime = 0.1f;
    /// <summary>A light that flashes with the muzzle flash.</summary>
    public Light? muzzleLight;

    private readonly Vector3[] _tracerPoints = new Vector3[2];

    protected override void OnEnable()
    {
        myTransform = Transform;
        if (muzzleFlash != null) muzzleFlashTransform = muzzleFlash.Transform;
        RefreshReferences();
        shootStartTime = -2f * fireRate;
        if (tracer != null) tracer.Enabled = false;
    }

    private void RefreshReferences()
    {
        AIComponent = GetComponent<AI>();
        var camera = PlayerRigLookup.MainCameraControl(World);
        playerObj = camera?.playerObj ?? AIComponent?.playerObj;
        FPSWalker = playerObj?.GetComponent<FPSRigidBodyWalker>();
        var weapons = camera?.weaponObj ?? playerObj?.GetComponent<FPSPlayer>()?.weaponObj;
        WeaponEffectsComponent = weapons?.GetComponent<WeaponEffects>();
        aSource = GetComponent<AudioSource>();
    }

    // Burst control: further shots of a burst follow at the fire rate while the target is still fought.
    protected override void Update()
    {
        float now = World.Time.Time;
        if (shootStartTime + fireRate < now) shooting = false;
        var ai = AIComponent;
        bool fighting = ai != null && ai.target != null &&
                        (ai.target == ai.playerTransform || ai.TargetAIComponent is { IsActiveAndEnabled: true });
        if (!doneShooting && shotsFired < burstShots + randShotsAmt && fighting)
        {
            Fire();
            if (!randBurstState)
            {
                randShotsAmt = World.Random.Range(0, randomShots + 1);
                randBurstState = true;
            }
        }
        else
        {
            doneShooting = true;
            shotsFired = 0;
            randBurstState = false;
        }
    }

    /// <summary>One shot unless reloading or a shot was fired less than <see cref="fireRate"/> ago.</summary>
    public void Fire()
    {
        float now = World.Time.Time;
        if (reloading)
        {
            shooting = false;
            return;
        }
        if (shooting)
        {
            if (shootStartTime + fireRate < now) shooting = false;
            return;
        }
        FireOneShot();
        shootStartTime = now;
        shooting = true;
        doneShooting = false;
    }

    // The flash shows in the frame of the shot and goes out a third of the fire rate later.
    protected override void LateUpdate()
    {
        float now = World.Time.Time;
        if (muzzleFlash != null)
        {
            if (shootStartTime + fireRate * 0.33f > now)
            {
                if (mFlashState)
                {
                    SizeFlashForView();
                    muzzleFlash.Enabled = true;
                    if (muzzleLight != null) muzzleLight.Enabled = true;
                    mFlashState = false;
                }
            }
            else if (!mFlashState) HideMuzzleFlash();
        }
        if (tracer != null && tracer.Enabled && shootStartTime + tracerTime < now) tracer.Enabled = false;
    }

    /// <summary>Hides the flash mesh and its light.</summary>
    public void HideMuzzleFlash()
    {
        if (muzzleFlash != null) muzzleFlash.Enabled = false;
        if (muzzleLight != null) muzzleLight.Enabled = false;
    }

    private void ShowTracer(Vector3 end)
    {
        if (tracer == null || muzzleFlashTransform == null) return;
        _tracerPoints[0] = muzzleFlashTransform.Position;
        _tracerPoints[1] = end;
        SizeTracerForView(_tracerPoints[0], end);
        tracer.SetPositions(_tracerPoints);
        tracer.Enabled = true;
    }
}
