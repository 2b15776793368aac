using Engine.Core;
using Engine.Navigation;
using Engine.Rendering;
using Game.Content.Locations;
using Game.Mission;

namespace Game.Content.Mission;

/// <summary>
/// Sits on each location of the mission scene. Once the mission has picked its location, the picked one
/// merges its still props into few meshes, takes its navigation mesh (baked once per run: locations never
/// change), sets the sky, light and fog, and every other location switches itself off so it costs nothing
/// to draw or to hit.
/// </summary>
public sealed class LocationSetup : Component
{
    public LocationLayout? layout;

    /// <summary>The location's sound, switched on when it is the one picked.</summary>
    public Game.WorldObjects.LocationAmbience? ambience;

    /// <summary>Bullet marks a surface of the location holds before its list of children has to grow: a whole ring of one kind.</summary>
    public const int MarksPerSurface = Game.Content.Effects.EffectsRig.MarkRing;

    // A bullet mark sticks to what it hits by becoming its child: every surface in the scene (the location,
    // its props, the player's perch) gets room, on top of its own children, for as many marks as one ring
    // holds while the mission loads, so marks on a wall allocate nothing however many land there. The effects'
    // pool makes its copies (the spare fuel barrels among them) at its own start, which may come after this
    // one: it makes them now, so they are among the surfaces.
    private void ReserveRoomForMarks()
    {
        Game.Player.VarnObjectPool.Of(World)?.Build();
        var colliders = new List<Engine.Physics.Collider>();
        World.FindObjectsOfType(colliders, includeInactive: true);
        foreach (var c in colliders)
        {
            // The other locations stay switched off for the whole mission: no mark lands on their surfaces.
            var location = c.GetComponentInParent<LocationSetup>();
            if (location != null && location != this) continue;
            c.Transform.ReserveChildren(c.Transform.ChildCount + MarksPerSurface);
        }
    }

    protected override void Start()
    {
        var mission = World.FindObjectOfType<LevelManager>();
        var chosen = mission?.locationInfo;
        if (layout == null || chosen == null) return;
        if (chosen.GameObject != GameObject)
        {
            GameObject.SetActive(false);
            return;
        }
        // Only the place played is merged: the others stay switched off.
        LocationShapes.For(World).MergeStatic(World, layout);
        World.Navigation.SetMesh(LocationNavigation.For(World, layout));
        ReserveRoomForMarks();
        layout.Atmosphere.Apply(World.Rendering, World.Rendering.Main, World.FindObjectOfType<Light>());
        if (ambience != null) ambience.Enabled = true;
    }
}
