/*
 * Runs one spent case from ejection to its return to the pool. InitializeShell sets two deadlines
 * and resets the flags, so it must be called for each reuse; until then Update and the collision
 * handler do nothing. Update detaches the shell at the first deadline and recycles it at the
 * second.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Game.Common;

namespace Game.Player;

/// <summary>
/// A pooled spent case: spins as it leaves the port, rides with the weapon for the inventory's hand-over
/// time, tinkles once on its first bounce and goes back to the pool after the weapon's shell duration.
/// </summary>
public sealed class ShellEjection : Component
{
    public WeaponBehavior? weapon;
    public RigidBody? playerBody;
    public bool dzAiming;
    public AudioClip?[] shellSounds = [];
    public RigidBody? shellRigidbody;
    /// <summary>
    /// Pool used only when no weapon is set; otherwise the weapon's own index applies.
    /// </summary>
    public int poolIndex;

    /// <summary>
    /// Absolute game times, not durations.
    /// </summary>
    private float _detachAt, _recycleAt;
    private bool _attached, _soundPlayed, _live;

    protected override void Awake() => shellRigidbody = GetComponent<RigidBody>();

    /// <summary>Starts the shell's flight after the weapon threw it.</summary>
    public void InitializeShell()
    {
        float now = World.Time.Time;
        var inventory = weapon?.PlayerWeaponsComponent;
        // Aiming takes precedence over slowed time: with the inventory's defaults, 0.1 s when
        // aiming, 0.2 s in slow motion and 0.5 s otherwise.
        float parentTime = inventory == null ? 0.5f
            : dzAiming ? inventory.shellDzParentTime
            : World.Time.TimeScale < 1f ? inventory.shellBtParentTime
            : inventory.shellParentTime;
        _detachAt = now + parentTime;
        _recycleAt = now + (weapon?.shellDuration ?? 5);
        _attached = true;
        _soundPlayed = false;
        _live = true;
        if (shellRigidbody != null && weapon != null)
        {
            var random = World.Random;
            // Raised before the torque so that the cap leaves room for a fast spin.
            shellRigidbody.MaxAngularVelocity = 100f;
            // Each axis gets a random direction and size; a side factor of 1 gives up to 40 either
            // way about X and Z.
            Vector3 spin = new(random.Range(-1f, 1f) * weapon.shellRotateSide, random.Range(-1f, 1f) * weapon.shellRotateUp,
                random.Range(-1f, 1f) * weapon.shellRotateSide);
            shellRigidbody.AddRelativeTorque(spin * 40f, ForceMode.Impulse);
        }
    }

    protected override void Update()
    {
        if (!_live) return;
        float now = World.Time.Time;
        // Tested before recycling, so a shell whose deadlines both fall in one frame is detached
        // before it goes back.
        if (_attached && now >= _detachAt)
        {
            _attached = false;
            Transform.SetParent(null);
        }
        if (now >= _recycleAt)
        {
            // Cleared first so the shell is handed back once; without a pool it is just
            // deactivated.
            _live = false;
            var pool = VarnObjectPool.Of(World);
            if (pool != null) pool.RecyclePooledObj(weapon?.shellRBPoolIndex ?? poolIndex, GameObject);
            else GameObject.SetActive(false);
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        // The flag is set on the first hit, so later bounces are silent; a recycled shell or an
        // empty sound list plays nothing.
        if (_soundPlayed || !_live || shellSounds.Length == 0) return;
        _soundPlayed = true;
        PlayAudioAtPos.PlayClipAt(World, shellSounds[World.Random.Range(0, shellSounds.Length)], Transform.Position, 0.75f, 1f, 1f, 1f, 500f);
    }
}
