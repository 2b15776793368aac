/*
 * Assembles the mission scene and hands the finished pieces to the LevelManager. Register makes
 * the player and enemy content known before the scene, since Build and its helpers load templates
 * and the enemy catalog from them. Build then goes from the loader through light, locations and
 * civilians to the HUD, and the order matters: the damage arcs need the HUD canvas, and Configure
 * needs the indicator holder that HudBuilder.Build returns. Configure fills the mission's fields
 * with templates, sounds, texts and pacing values and creates no scene objects itself.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Content.Enemies;
using Game.Content.Locations;
using Game.Content.Player;
using Game.Content.Services;
using Game.Enemies;
using Game.Mission;

namespace Game.Content.Mission;

/// <summary>
/// The mission scene "Game": every location under "LocationsInfo" (the mission keeps one and the others
/// switch off), the "NPC Manager", the "GameUI" canvas with touch controls and HUD, and the mission
/// controller with the designer values that set its pace and pay.
/// </summary>
public static class GameScene
{
    public const string Name = "Game";

    public static void Register(World world)
    {
        PlayerContent.Register(world);
        EnemyContent.Register(world);
        world.Scenes.Register(Name, Build);
    }

    private static void Build(World w)
    {
        ServiceContent.AddLoader(w);
        // A retry of a failed mission rolls the same dice: the generator goes back before anything is built.
        w.GetSingleton<Game.FrontEnd.LevelLoader>()?.BeginMissionScene();
        w.CreateObject("Sun").AddComponent<Light>().Kind = LightKind.Directional;

        var locations = w.CreateObject("LocationsInfo");
        // Every location is built, not just the one to be played, and gets a LocationSetup with
        // its layout and ambience. The civilian is added inside the loop because it belongs to its
        // location's root.
        foreach (var (_, build) in Locations.Locations.All)
        {
            var layout = build(w, locations.Transform);
            var setup = layout.Root.GameObject.AddComponent<LocationSetup>();
            setup.layout = layout;
            setup.ambience = AmbienceSounds.AddTo(w, layout);
            AddCivilian(w, layout);
        }

        w.CreateObject("NPC Manager").AddComponent<NPCRegistry>();

        var gameUi = w.Instantiate(w.Resources.Load<Template>(PlayerContent.GameUiPath)!);
        var (hud, indicators) = HudBuilder.Build(w, gameUi);
        var arcs = DamageIndicatorBuilder.Build(w, gameUi);
        // The arcs are made after the HUD, so they have to be signed up for its scaling
        // separately.
        foreach (var arc in arcs.arcs) HudBuilder.ScaleWithHud(hud, arc.Rect);

        var mission = w.CreateObject("LevelManager").AddComponent<LevelManager>();
        Configure(w, mission, indicators);
        Game.Content.WorldObjects.WorldProps.Add(w);
    }

    /// <summary>
    /// Puts one civilian at the first point of the location's route and gives it the route to walk.
    /// Being a child of the layout's root, it is switched off together with its location.
    /// </summary>
    private static void AddCivilian(World w, LocationLayout layout)
    {
        // A location without a civilian route gets no civilian.
        if (layout.CivilianRoute is not { } route) return;
        // Called again for the catalog it returns. Configure gets its catalog the same way.
        var catalog = EnemyContent.Register(w);
        var civilian = w.Instantiate(catalog.Civilian, route.PointPosition(0), Quaternion.Identity, layout.Root);
        var follower = civilian.GetComponent<FollowWaypoints>();
        // A civilian template without FollowWaypoints is still placed but receives no route.
        if (follower != null) follower.waypointGroup = route.Group;
    }

    /// <summary>Level 1 is a handful of riflemen with long gaps; later levels bring more, tougher and faster enemies sooner.</summary>
    public static void Configure(World w, LevelManager m, GameObject indicators)
    {
        // The enemy types and spawn delays come from the enemy catalog, so the pace of a mission
        // is tuned there. Alert ranges, pay, sound cooldowns and texts are set in this method.
        var catalog = EnemyContent.Register(w);
        m.playerTemplate = w.Resources.Load<Template>(PlayerContent.PlayerRigPath);
        m.playerPlatformTemplate = w.Resources.Load<Template>(PlayerContent.PlatformPath);
        m.enemyTypes = catalog.CreateEnemyTypes();
        m.maxSpawnDelay = EnemyCatalog.MaxSpawnDelay;
        m.minSpawnDelay = EnemyCatalog.MinSpawnDelay;
        m.minSpawnDelayAtLevel = EnemyCatalog.MinSpawnDelayAtLevel;
        m.enemyAlertDistance = 10f;
        m.enemyAlertAttackRange = 120f;
        m.cashPerKill = 100;
        m.cashPerHeadshot = 50;
        m.startingPlayerSounds = GameSounds.LoadAll(w, GameSounds.StartingLines);
        m.killSounds = GameSounds.LoadAll(w, GameSounds.KillLines);
        m.killSoundsCooldown = 4f;
        m.headshotSounds = GameSounds.LoadAll(w, GameSounds.HeadshotLines);
        m.headshotSoundsCooldown = 3f;
        m.enemyIndicatorTemplate = HudBuilder.EnemyIndicator;
        // The holder comes from the HUD built for this same scene, so indicators made from the
        // template have a place on its canvas.
        m.enemyIndicatorsHolder = indicators;
        m.enemyHeightForIndicator = 1.8f;
        m.levelClearScreenTemplate = ScreenTemplates.LevelClearScreen;
        m.levelFailScreenTemplate = ScreenTemplates.LevelFailScreen;
        m.popupTemplate = ScreenTemplates.Popup;
        m.showStartingMsg = true;
        m.startingInfoHeading = "MISSION BRIEFING";
        m.startingInfoMsg = "Enemy soldiers patrol the ground below your perch. Drag to aim, raise the zoom " +
                            "slider to look through the scope and fire when a target is in the cross. " +
                            "Take every one of them down before they find you.";
        // The briefing exists twice because the controls differ: dragging and a zoom slider in the
        // first text, mouse and keys in this one. A change to the controls has to be made in the
        // matching text.
        m.startingInfoMsgDesktop = "Enemy soldiers patrol the ground below your perch. Move the mouse to aim, hold the " +
                                   "right button to look through the scope, turn the wheel to zoom, click to fire, R to " +
                                   "reload, Q to switch rifles, Esc to pause. Take every one of them down before they find you.";
        m.inGameBGMusicVolume = 0.2f;
    }
}
