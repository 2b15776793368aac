/*
 * Holds the inventory's shared state and sets it up. Start finds the player's components, numbers
 * the weapons, picks the grenade, selects the first weapon and counts the total. From then on the
 * per-frame step and the SelectWeapon routine work through these fields: time stamps such as
 * switchTime drive the switching flags, and CurrentWeapon announces each change. Components are
 * looked up on playerObj, so it has to be assigned before Start for input and player state to
 * work.
 */
using Engine.Audio;
using Engine.Core;

namespace Game.Player;

/// <summary>
/// The player's weapon inventory: the ordered weapon objects (index 0 the empty hands), the current one,
/// the timed switch between them and the <see cref="WeaponChanged"/> announcement.
/// </summary>
public sealed partial class PlayerWeapons : Component
{
    /// <summary>How long a switch holds fire and selection inputs.</summary>
    public const float SwitchDuration = 0.87f;

    public GameObject? playerObj;
    public InputControl? InputComponent;
    public FPSRigidBodyWalker? FPSWalkerComponent;
    public FPSPlayer? FPSPlayerComponent;
    public WeaponBehavior? CurrentWeaponBehaviorComponent;
    public Ironsights? IronsightsComponent;
    public CameraControl? CameraControlComponent;
    public PoseAnimation? WeaponMeshAnimationComponent, WeaponObjAnimationComponent, CurWeaponObjAnimationComponent, CameraAnimationComponent;
    public int firstWeapon;
    public int maxWeapons = 10;
    /// <summary>
    /// This slot stays out of totalWeapons and is passed over by cycling while dropWeapon is set.
    /// </summary>
    public int backupWeapon = 1;
    public int grenadeWeapon;
    public int totalWeapons;
    /// <summary>
    /// Assigning this field directly raises no event; go through CurrentWeapon when listeners must
    /// know.
    /// </summary>
    public int currentWeapon;
    public int currentGrenade;
    /// <summary>
    /// Slots may be null, so reads go through WeaponAt or test for null.
    /// </summary>
    public GameObject?[] weaponOrder = [];
    public List<WeaponBehavior> weaponBehaviors = new();
    public GameObject?[] grenadeOrder = [];
    public Transform? myTransform, mainCamTransform;
    /// <summary>
    /// Game time at which the last switch began; an offhand return sets it 0.5 s back to shorten
    /// the hold.
    /// </summary>
    public float switchTime;
    public float sprintSwitchTime;
    public bool switching;
    public bool displayingGrenade;
    public float grenDisplayTime;
    public bool sprintSwitching;
    public bool proneMove;
    /// <summary>
    /// Asks the selection step for a replacement after a drop, until SelectWeapon clears it.
    /// </summary>
    public bool dropWeapon;
    public bool deadDropped;
    public AudioClip? changesnd;
    public bool audioPaused;
    /// <summary>
    /// Position matters: index 1 is the source that is paused with the game and stopped by a drop.
    /// </summary>
    public List<AudioSource> aSources = new();
    public AudioSource? aSource;
    public Transform? sunLightObj;
    public bool pullGrenadeState, grenadeThrownState, offhandThrowActive;
    /// <summary>
    /// The slot to return to once grenadeThrownState is set.
    /// </summary>
    public int prevWepToGrenIndex;
    public WeaponBehavior? GrenadeWeaponBehaviorComponent;
    /// <summary>
    /// Seconds an ejected shell stays attached to its parent; ShellEjection picks one by aiming and
    /// time scale.
    /// </summary>
    public float shellParentTime = 0.5f, shellDzParentTime = 0.1f, shellBtParentTime = 0.2f;

    /// <summary>Raised by every assignment to <see cref="CurrentWeapon"/>, with the new index (an int) as sender.</summary>
    public event EventHandler? WeaponChanged;

    public int CurrentWeapon
    {
        get => currentWeapon;
        set
        {
            // Stored before the event, so a handler reading CurrentWeapon sees the new index.
            currentWeapon = value;
            WeaponChanged?.Invoke(value, EventArgs.Empty);
        }
    }

    /// <summary>The weapon component of an inventory slot, or none for an empty or missing slot.</summary>
    public WeaponBehavior? WeaponAt(int index) =>
        (uint)index < (uint)weaponOrder.Length ? weaponOrder[index]?.GetComponent<WeaponBehavior>() : null;

    /// <summary>
    /// Clock for the stamps compared between frames; SceneTime serves the start-up limits of 1 and
    /// 2 s.
    /// </summary>
    private float Now => World.Time.Time;

    private float SceneTime => World.Time.TimeSinceSceneLoad;

    protected override void Start()
    {
        myTransform = Transform;
        CameraControlComponent = PlayerRigLookup.MainCameraControl(World);
        mainCamTransform = CameraControlComponent?.Transform;
        if (playerObj != null)
        {
            InputComponent = playerObj.GetComponent<InputControl>();
            FPSWalkerComponent = playerObj.GetComponent<FPSRigidBodyWalker>();
            FPSPlayerComponent = playerObj.GetComponent<FPSPlayer>();
            IronsightsComponent = playerObj.GetComponent<Ironsights>();
        }
        // Set ahead of the first SelectWeapon, which reads it as the outgoing weapon.
        CurrentWeaponBehaviorComponent = WeaponAt(firstWeapon);
        var backup = WeaponAt(backupWeapon);
        weaponBehaviors.Clear();
        GameObject.GetComponentsInChildren(weaponBehaviors, includeInactive: true);
        // Collected before the new source is added below, so that one cannot shift the indices
        // even if playerObj is this same object.
        aSources.Clear();
        GameObject.GetComponents(aSources);
        if (playerObj != null)
        {
            aSource = playerObj.AddComponent<AudioSource>();
            // A spatial blend of 0 plays the switch sound flat, without distance or direction.
            aSource.SpatialBlend = 0f;
            aSource.PlayOnAwake = false;
        }
        // Numbers are given before grenadeWeapon is read from one of them; the other way round it
        // could take a stale number.
        for (int i = 0; i < weaponOrder.Length; i++)
            if (WeaponAt(i) is { } wb) wb.weaponNumber = i;
        currentGrenade = 0;
        GrenadeWeaponBehaviorComponent = grenadeOrder.Length > 0 ? grenadeOrder[0]?.GetComponent<WeaponBehavior>() : null;
        grenadeWeapon = GrenadeWeaponBehaviorComponent?.weaponNumber ?? 0;
        // Falls back to the empty hands when the first weapon is not owned.
        int first = WeaponAt(firstWeapon) is { haveWeapon: true } ? firstWeapon : 0;
        StartRoutine(SelectWeapon(first, false, false), nameof(SelectWeapon));
        // Has to precede UpdateTotalWeapons, or an owned backup weapon would be counted.
        if (backup != null)
        {
            backup.droppable = false;
            backup.addsToTotalWeaps = false;
        }
        UpdateTotalWeapons();
        // A light assigned beforehand is kept; the scene's sun only fills the gap.
        sunLightObj ??= World.Rendering.Sun?.Transform;
    }

    protected override void LateUpdate()
    {
        // Copies position alone, leaving rotation as it is. Hidden weapons are parked at this
        // transform, hence at the camera.
        if (mainCamTransform != null) Transform.Position = mainCamTransform.Position;
    }

    /// <summary>Counts the owned weapons that count towards the total; the empty hands never do.</summary>
    public void UpdateTotalWeapons()
    {
        // Recounted from scratch, so call this after changing haveWeapon or addsToTotalWeaps.
        int total = 0;
        for (int i = 1; i < weaponOrder.Length; i++)
            if (WeaponAt(i) is { haveWeapon: true, addsToTotalWeaps: true }) total++;
        totalWeapons = total;
    }
}
