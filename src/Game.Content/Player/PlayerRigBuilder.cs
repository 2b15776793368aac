/*
 * Assembles the rig as one tree under "PlayerRig" and joins its parts by direct references. Build
 * makes the player first, because the weapon holder and the camera control both need it, then the
 * view, then the weapons as children of the view. Only when the holder exists can the sights and
 * FPSPlayer be given it, so those links are set last. Sounds and the pain flash template come from
 * the world's resources, so the template must be registered there before Build runs.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.FrontEnd;
using Game.Player;

namespace Game.Content.Player;

/// <summary>
/// Builds the player rig: the player object with its capsule and health, "FPS Camera" with the view and the
/// main camera, and the weapon holder with the empty hands and one rifle per catalog entry, named after it.
/// </summary>
internal static class PlayerRigBuilder
{
    /// <summary>Eye height above the platform, metres.</summary>
    public const float EyeHeight = 1.6f;

    /// <summary>Vertical field of view without the scope, degrees.</summary>
    public const float FieldOfView = 75f;

    public static GameObject Build(World world)
    {
        var root = world.CreateObject("PlayerRig");
        var player = BuildPlayer(world, root.Transform);
        // A sibling of the player, not its child, so the eye height counts from the rig's origin:
        // 1.6 m, 0.2 m below the capsule's top.
        var fpsCamera = world.CreateObject("FPS Camera", root.Transform).At(new Vector3(0f, EyeHeight, 0f));
        var look = fpsCamera.AddComponent<SmoothMouseLook>();
        look.touchSensitivity = 0.1f; // degrees per pixel until the mission applies the profile's setting
        // The camera clips move this pivot, one level below the object with the mouse look, so the
        // two do not write to the same transform. The weapons hang from "FPS Camera" itself and so
        // do not inherit the clips' motion.
        var pivot = world.CreateObject("Camera Pivot", fpsCamera.Transform);
        var mainCamera = world.CreateObject("Main Camera", pivot.Transform);
        mainCamera.Tag = "MainCamera";
        var camera = mainCamera.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.NearClip = 0.05f;
        mainCamera.AddComponent<AudioListener>();
        var cameraAnimation = mainCamera.AddComponent<PoseAnimation>();
        cameraAnimation.Target = pivot.Transform;
        WeaponAnimations.AddCameraClips(cameraAnimation);
        var weapons = BuildWeapons(world, fpsCamera.Transform, player);
        var control = mainCamera.AddComponent<CameraControl>();
        control.playerObj = player;
        control.weaponObj = weapons;
        // BuildPlayer added the sights before the camera and the holder existed, so their
        // references are filled in here.
        var sights = player.GetComponent<Ironsights>()!;
        sights.playerObj = player;
        sights.weaponObj = weapons;
        sights.CameraObj = fpsCamera;
        player.GetComponent<FPSPlayer>()!.weaponObj = weapons;
        return root;
    }

    private static GameObject BuildPlayer(World world, Transform root)
    {
        // Half the capsule's height of 1.8 m, so the feet rest at the rig's origin, level with the
        // deck's top when the two origins coincide.
        var player = world.CreateObject("Player", root).At(new Vector3(0f, 0.9f, 0f));
        player.Tag = "Player";
        player.Layer = PlayerLayers.Player;
        var capsule = player.AddComponent<CapsuleCollider>();
        capsule.Height = 1.8f;
        capsule.Radius = 0.35f;
        player.AddComponent<FPSRigidBodyWalker>().capsule = capsule;
        var health = player.AddComponent<FPSPlayer>();
        health.painFadeObj = world.Resources.Load<Template>(PlayerContent.PainFadePath);
        // Variants 0 and 1 serve small hits; variant 2, the lowest of the three, is kept for big
        // ones.
        health.painsLittle = [PlayerSounds.Pain(world, 0), PlayerSounds.Pain(world, 1)];
        health.painsBig = [PlayerSounds.Pain(world, 2)];
        health.dieSounds = [PlayerSounds.Death(world)];
        health.enterBulletTimeFx = PlayerSounds.BulletTimeEnter(world);
        health.exitBulletTimeFx = PlayerSounds.BulletTimeExit(world);
        health.hitMarker = PlayerSounds.HitMarker(world);
        player.AddComponent<AudioSource>();
        player.AddComponent<AudioSource>();
        player.AddComponent<InputControl>();
        var sights = player.AddComponent<Ironsights>();
        sights.sightsUpSnd = PlayerSounds.SightsUp(world);
        sights.sightsDownSnd = PlayerSounds.SightsDown(world);
        // A child of its own, because it needs another layer and a wider shape than the body: 0.6
        // m against the capsule's 0.35 m, so it reaches 0.25 m further to the sides.
        var trigger = world.CreateObject("Trigger Volume", player.Transform);
        trigger.Layer = PlayerLayers.PlayerTrigger;
        var sphere = trigger.AddComponent<SphereCollider>();
        sphere.Radius = 0.6f;
        sphere.IsTrigger = true;
        trigger.AddComponent<PlayerTriggerVolume>().player = health;
        health.hitMarkerObj = BuildHitMarker(world, player.Transform);
        return player;
    }

    private static GameObject BuildHitMarker(World world, Transform parent)
    {
        var canvas = world.CreateObject("Player HUD", parent).AddComponent<Canvas>();
        canvas.MatchWidthOrHeight = 1f;
        // Above the scope (5) and the controls (10), so neither covers the marker, but below the
        // pain flash (100).
        canvas.SortOrder = 40;
        var marker = world.CreateObject("HitMarker", canvas.Transform);
        marker.AddComponent<UiRect>().Place(new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(64f, 64f));
        for (int i = 0; i < 4; i++)
        {
            // Four short strokes around the aim point, like an X with its centre left open.
            var stroke = world.CreateObject("Stroke" + i, marker.Transform).AddComponent<Image>();
            stroke.Color = new UiColor(1f, 1f, 1f, 0.9f);
            stroke.RaycastTarget = false;
            // The index picks the corner: 0 gives (1, 1), 1 gives (-1, 1), 2 gives (1, -1) and 3
            // gives (-1, -1). The product of the signs sets the tilt, +45 or -45 degrees, so each
            // stroke points at the centre. Its middle lies about 25 units out and half its length
            // is 11, which leaves some 14 units open.
            float sx = i % 2 == 0 ? 1f : -1f, sy = i < 2 ? 1f : -1f;
            stroke.Rect.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new Vector2(sx * 18f, sy * 18f), new(22f, 5f));
            stroke.Rect.Rotation = sx * sy * 45f;
        }
        // A head hit boxes the X in; a kill adds four long spikes outward as well (shapes, not only colours).
        MarkerShape(world, marker.Transform, "Head", new UiColor(1f, 0.85f, 0.3f, 0.95f), 40f, new Vector2(56f, 5f));
        // At distance 70 and 34 long, the spikes run from 53 to 87 units out, clear of the head
        // box at about 40.
        MarkerShape(world, marker.Transform, "Kill", new UiColor(0.95f, 0.25f, 0.2f, 0.95f), 70f, new Vector2(6f, 34f));
        marker.SetActive(false);
        return marker;
    }

    // Four bars around the aim point, above, right, below and left of it, each <paramref name="bar"/> as it stands above.
    private static void MarkerShape(World world, Transform marker, string name, UiColor color, float distance, Vector2 bar)
    {
        var shape = world.CreateObject(name, marker);
        shape.AddComponent<UiRect>().Place(new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(64f, 64f));
        for (int i = 0; i < 4; i++)
        {
            var piece = world.CreateObject(name + i, shape.Transform).AddComponent<Image>();
            piece.Color = color;
            piece.RaycastTarget = false;
            // Piece 1 is odd and below 2, so it goes to (distance, 0) with width and height
            // swapped: the kill bar of 6 by 34 becomes 34 by 6 and still points outward.
            bool aboveOrBelow = i % 2 == 0;
            float s = i < 2 ? 1f : -1f;
            piece.Rect.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), aboveOrBelow ? new Vector2(0f, s * distance) : new Vector2(s * distance, 0f),
                aboveOrBelow ? bar : new Vector2(bar.Y, bar.X));
        }
        // Hidden separately from the marker, so activating the marker alone shows just the X.
        shape.SetActive(false);
    }

    private static GameObject BuildWeapons(World world, Transform fpsCamera, GameObject player)
    {
        var holder = world.CreateObject("Weapons", fpsCamera);
        var inventory = holder.AddComponent<PlayerWeapons>();
        holder.AddComponent<WeaponEffects>();
        for (int i = 0; i < 3; i++) holder.AddComponent<AudioSource>().SpatialBlend = 0f;
        inventory.playerObj = player;
        inventory.changesnd = PlayerSounds.Switch(world);
        inventory.firstWeapon = 0;
        var catalog = WeaponsInfo.TryLoad(world);
        // Pictures already set are kept, so repeating this after Register only fills the gaps.
        if (catalog != null) PlayerContent.AttachScopePictures(catalog);
        var entries = catalog?.weapons ?? [];
        // Slot 0 belongs to the empty hands, so catalog entry i sits in slot i + 1. Without a
        // catalog the array holds the hands alone, and firstWeapon = 0 is still a valid index.
        var order = new GameObject?[entries.Length + 1];
        order[0] = BuildEmptyHands(world, holder.Transform);
        for (int i = 0; i < entries.Length; i++) order[i + 1] = RifleBuilder.Build(world, holder.Transform, entries[i], i);
        inventory.weaponOrder = order;
        return holder;
    }

    private static GameObject BuildEmptyHands(World world, Transform holder)
    {
        var hands = world.CreateObject("Empty Hands", holder);
        var wb = hands.AddComponent<WeaponBehavior>();
        wb.unarmed = true;
        wb.haveWeapon = true;
        wb.canZoom = false;
        wb.doReload = false;
        // Without this the empty hands would count as a thrown weapon that has run out and hide every weapon.
        wb.nonReloadWeapon = true;
        wb.Ammo = 0;
        wb.maxAmmo = 0;
        WeaponAnimations.AddSprintClips(hands.AddComponent<PoseAnimation>());
        return hands;
    }
}
