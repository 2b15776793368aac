/*
 * Builds the setup the player tests share: a seeded world, a catalogue of three rifles, the game
 * UI and the player rig, with shortcuts to their components. The constructor's order matters,
 * because the catalogue and the player content have to be registered before the templates are
 * loaded and instantiated. A test usually calls Equip, presses the fire or reload button, steps
 * Host and then reads the components.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using Game.Content.Player;
using Game.FrontEnd;
using Game.Player;

namespace Game.Tests.Player;

/// <summary>A world with the real player rig and on-screen controls, stepped at 20 frames a second.</summary>
internal sealed class PlayerFixture
{
    public const float Frame = 0.05f;

    public PlayerFixture(float frame = Frame)
    {
        World = new World(seed: 7) { RethrowExceptions = true };
        Host = new HeadlessHost(World, frame);
        World.MakeCurrent();
        // The rig gets one rifle for each entry after the empty hands in slot 0, so Alpha is
        // weapon 1, Bravo 2 and Charlie 3.
        World.Resources.Register(WeaponsInfo.ResourcePath, new WeaponsInfo
        {
            weapons =
            [
                new Weapon { weaponName = "Alpha", fireRate = 1.5f, magazineSize = 5 },
                new Weapon { weaponName = "Bravo", fireRate = 1.0f, magazineSize = 6 },
                new Weapon { weaponName = "Charlie", fireRate = 1.2f, magazineSize = 7 },
            ],
        });
        PlayerContent.Register(World);
        Ui = World.Instantiate(World.Resources.Load<Template>(PlayerContent.GameUiPath)!);
        Rig = World.Instantiate(World.Resources.Load<Template>(PlayerContent.PlayerRigPath)!);
        Controls = Ui.GetComponent<Controls>()!;
        Player = Rig.GetComponentInChildren<FPSPlayer>()!;
        Inventory = Rig.GetComponentInChildren<PlayerWeapons>()!;
        Look = World.Find("FPS Camera")!.GetComponent<SmoothMouseLook>()!;
        Sights = Player.GetComponent<Ironsights>()!;
        Input = Player.GetComponent<InputControl>()!;
        // Runs the first frame here, so that tests meet a rig that has already been updated once.
        Host.Step();
    }

    public World World { get; }
    public HeadlessHost Host { get; }
    public GameObject Ui { get; }
    public GameObject Rig { get; }
    public Controls Controls { get; }
    public FPSPlayer Player { get; }
    public PlayerWeapons Inventory { get; }
    public SmoothMouseLook Look { get; }
    public Ironsights Sights { get; }
    public InputControl Input { get; }

    public float Now => World.Time.Time;

    public WeaponBehavior Weapon(int index) => Inventory.WeaponAt(index)!;

    /// <summary>Like the mission: past the first 2 s, owns only this rifle, selects it and waits until it may fire.</summary>
    public WeaponBehavior Equip(int index, int magazine = 5, float fireRate = 1.5f, int spare = 10, int maxAmmo = 10)
    {
        // Runs only the time still missing up to 2.1 s, and none if the clock is past it. An
        // earlier selection would take the immediate, silent path instead of the normal switch.
        Host.RunGameSeconds(float.Max(0f, 2.1f - Now));
        // Clears every slot, the empty hands included, so that cycling finds no other weapon.
        for (int i = 0; i < Inventory.weaponOrder.Length; i++) Weapon(i).haveWeapon = false;
        var wb = Weapon(index);
        wb.haveWeapon = true;
        wb.fireRate = fireRate;
        wb.BulletsLeft = magazine;
        // Both counts equal the magazine, so a reload aims to fill it exactly.
        wb.bulletsPerClip = wb.bulletsToReload = magazine;
        wb.maxAmmo = maxAmmo;
        // Sets ammo and not Ammo, the property whose assignment raises AmmoChanged.
        wb.ammo = spare;
        Inventory.StartRoutine(Inventory.SelectWeapon(index, false, false));
        Host.RunGameSeconds(1.0f);
        return wb;
    }

    /// <summary>
    /// Only puts the button down; the tests step the host afterwards for the press to reach the
    /// weapon.
    /// </summary>
    public void PressFire() => Controls.FireBtn_OnPinterDown();

    public void ReleaseFire() => Controls.FireBtn_OnPointerUp();

    /// <summary>Steps until the audio clock has reached a time (the clock the next frame's shots read).</summary>
    public void StepUntilAudio(double clock)
    {
        while (World.Audio.Clock < clock - 1e-6) Host.Step();
    }

    /// <summary>A solid block in front of the camera on a layer, optionally tagged.</summary>
    public GameObject Target(float distance, int layer, string tag = "Untagged", Vector3? size = null)
    {
        var go = World.CreateObject("Target");
        go.Layer = layer;
        go.Tag = tag;
        // Straight ahead on the Z axis. The default block is 0.2 thick, so at a distance of 50 its
        // front face lies at 49.9.
        go.Transform.Position = new Vector3(0f, PlayerRigBuilderEye, distance);
        go.AddComponent<BoxCollider>().Size = size ?? new Vector3(4f, 4f, 0.2f);
        return go;
    }

    /// <summary>
    /// Height at which targets are centred. The default block reaches 2 units above and below it,
    /// so a level shot from about this height hits.
    /// </summary>
    public const float PlayerRigBuilderEye = 1.6f;
}
