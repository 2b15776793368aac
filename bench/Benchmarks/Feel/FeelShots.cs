using System.Numerics;
using Engine.Core;
using Engine.Desktop;
using Engine.Desktop.Ui;
using Engine.Persistence;
using Game.Content;
using Game.Enemies;
using Game.Mission;
using Game.Player;

namespace Benchmarks.Feel;

/// <summary>
/// Window pictures of how a fight reads, one mission per location at level 1 in a real window: the perch
/// turned fully right and fully left; in the first location also the hands at rest and mid-reload; an
/// enemy brought out 55-70 m ahead who spots the player, fires (the muzzle flash at 1X, then his marker
/// through the scope), and a hit from the right (the damage arc).
/// Usage under a display: <c>xvfb-run -a dotnet bench/Benchmarks/bin/Release/net10.0/Benchmarks.dll feelshots OUTDIR</c>.
/// </summary>
public static class FeelShots
{
    private const float Frame = 1f / 60f;

    public static int Run(string[] args)
    {
        string dir = Path.GetFullPath(args.Length > 0 ? args[0] : "feel-shots");
        Directory.CreateDirectory(dir);
        bool first = true;
        foreach (string location in new[] { "Harbour", "Village", "Desert" })
        {
            int seed = SeedFor(location);
            if (seed < 0)
            {
                Console.Error.WriteLine($"No seed found that picks {location}.");
                return 1;
            }
            int code = Shoot(dir, location, seed, first);
            if (code != 0) return code;
            first = false;
        }
        return 0;
    }

    private static World NewWorld(int seed) => Difficulty.MissionWorlds.Create(seed, level: 1);

    // The mission picks its location with the world's first random draw; try seeds until it is this one.
    private static int SeedFor(string location)
    {
        for (int seed = 1; seed < 64; seed++)
        {
            var world = NewWorld(seed);
            world.Scenes.Load("Game");
            world.Step(Frame);
            if (world.FindObjectOfType<LevelManager>()?.locationInfo?.GameObject.Name == location) return seed;
        }
        return -1;
    }

    private static int Shoot(string dir, string location, int seed, bool extras)
    {
        var world = NewWorld(seed);
        var options = new DesktopOptions { Title = "Feel shots", Width = 1280, Height = 720, VSync = false, FixedFrameTime = Frame };
        if (!DesktopHost.TryCreate(world, options, out var host, out var error))
        {
            Console.Error.WriteLine(error);
            return 1;
        }
        var ui = new UiRenderer(new FontLibrary(log: world.Log));
        host.AddOverlay(ui);
        try
        {
            world.Scenes.Load("Game");
            Frames(host, 240);
            var mission = world.FindObjectOfType<LevelManager>()!;
            mission.StopRoutine("SpawnEnemiesCo");
            var look = world.FindObjectOfType<SmoothMouseLook>()!;
            Turn(host, look, look.maximumX, 0f);
            Shot(host, dir, $"perch-right-{location}.png");
            Turn(host, look, look.minimumX, 0f);
            Shot(host, dir, $"perch-left-{location}.png");
            if (extras) Hands(host, dir, look);
            Fight(host, dir, location, mission, look);
        }
        finally
        {
            ui.Dispose();
            host.Dispose();
        }
        return 0;
    }

    private static void Hands(DesktopHost host, string dir, SmoothMouseLook look)
    {
        var world = host.World;
        Turn(host, look, 0f, -4f);
        Shot(host, dir, "hands-idle.png");
        var weapon = world.FindObjectOfType<PlayerWeapons>()!.CurrentWeaponBehaviorComponent!;
        weapon.BulletsLeft = 1;
        weapon.CheckForReload();
        Frames(host, (int)(weapon.reloadTime * 0.25f * 60f));
        Shot(host, dir, "hands-reload.png");
        Frames(host, (int)(weapon.reloadTime * 0.2f * 60f));
        Shot(host, dir, "hands-reload-magazine-out.png");
        Frames(host, (int)(weapon.reloadTime * 0.7f * 60f));
    }

    // One rifleman on the nearest route point 55-70 m out; he spots the player by himself and opens fire.
    private static void Fight(DesktopHost host, string dir, string location, LevelManager mission, SmoothMouseLook look)
    {
        var world = host.World;
        var cam = world.Rendering.Main!;
        Vector3 eye = cam.Transform.Position;
        Vector3? spot = null;
        foreach (var group in mission.locationInfo!.enemyWaypointGroups)
            foreach (var point in group.wayPoints)
            {
                float d = Vector3.Distance(point.Position, eye);
                if (d is > 55f and < 70f && spot == null) spot = point.Position;
            }
        if (spot == null)
        {
            Console.Error.WriteLine($"{location}: no route point 55-70 m from the perch.");
            return;
        }
        var npc = mission.SpawnEnemy(mission.enemyTypes[0].enemyTemplate!, spot.Value);
        if (npc == null) return;
        npc.standWatch = true;
        // Facing the perch, so the player is not behind him.
        Vector3 toPerch = eye - spot.Value;
        npc.Transform.Rotation = MathUtil.LookRotation(new Vector3(toPerch.X, 0f, toPerch.Z), MathUtil.UpAxis);
        npc.SpawnNPC();
        Aim(host, look, npc.Transform.Position + new Vector3(0f, 1.2f, 0f));
        var attack = npc.GetComponent<NPCAttack>()!;
        float lastShot = attack.shootStartTime;
        for (int i = 0; i < 60 * 25; i++)
        {
            host.RunFrame();
            if (attack.shootStartTime != lastShot && attack.muzzleFlash is { Enabled: true })
            {
                Shot(host, dir, $"muzzle-flash-1x-{location}.png");
                break;
            }
        }
        // Through the scope: the rifle up at the location's strongest zoom.
        var controls = mission.controls!;
        controls.zoomSlider!.Value = 1f;
        Frames(host, 50);
        Aim(host, look, npc.Transform.Position + new Vector3(0f, 1.2f, 0f));
        Shot(host, dir, $"spotted-scope-{location}.png");
        controls.zoomSlider.Value = 0f;
        Frames(host, 40);
        // A hit from a shooter 60 degrees to the right of the view.
        var player = world.FindObjectOfType<FPSPlayer>()!;
        player.invulnerable = true;
        Aim(host, look, RotateAbout(eye, npc.Transform.Position, -60f));
        player.ApplyDamage(5f, npc.Transform);
        Frames(host, 12);
        Shot(host, dir, $"damage-arc-{location}.png");
        Frames(host, 60);
        Shot(host, dir, $"damage-arc-fading-{location}.png");
    }

    private static Vector3 RotateAbout(Vector3 eye, Vector3 point, float degrees) =>
        eye + Vector3.Transform(point - eye, MathUtil.Euler(0f, degrees, 0f));

    private static void Aim(DesktopHost host, SmoothMouseLook look, Vector3 point)
    {
        var parent = look.Transform.Parent;
        Vector3 d = point - look.Transform.Position;
        Vector3 local = parent != null ? Vector3.Transform(d, Quaternion.Inverse(parent.Rotation)) : d;
        float yaw = float.Atan2(local.X, local.Z) * MathUtil.Rad2Deg;
        float pitch = float.Atan2(local.Y, new Vector2(local.X, local.Z).Length()) * MathUtil.Rad2Deg;
        Turn(host, look, yaw, pitch);
    }

    private static void Turn(DesktopHost host, SmoothMouseLook look, float x, float y)
    {
        look.rotationX = float.Clamp(x, look.minimumX, look.maximumX);
        look.rotationY = float.Clamp(y, look.minimumY, look.maximumY);
        Frames(host, 45);
    }

    private static void Frames(DesktopHost host, int n)
    {
        for (int i = 0; i < n; i++) host.RunFrame();
    }

    private static void Shot(DesktopHost host, string dir, string name)
    {
        host.RequestScreenshot(Path.Combine(dir, name));
        host.RunFrame();
        Console.WriteLine($"wrote {Path.Combine(dir, name)}");
    }
}
