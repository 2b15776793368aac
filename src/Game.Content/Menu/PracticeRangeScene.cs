/*
 * Builds the practice range from code: light, ground, HUD, the PracticeRange controller and five
 * boards. Build needs the templates under PlayerContent's paths, so Register runs
 * PlayerContent.Register before it registers the scene. The HUD is made before the boards, because
 * Board hangs a sign label for its target on the HUD canvas. Board returns a RangeTarget already
 * holding its distance, travel, marks and label, and the controller receives these together with
 * the player templates, the bench position and the readout text.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.Content.Locations;
using Game.Content.Player;
using Game.Content.Mission;
using Game.Content.Services;
using Game.Common;
using Game.FrontEnd;

namespace Game.Content.Menu;

/// <summary>
/// The practice range scene "PracticeRange": a long flat field, the mission's bench and rig at one end,
/// a board with its distance sign at 50, 100, 200 and 300 m and a second board sliding on a rail at 100 m,
/// and the mission HUD with a readout of hits and group sizes.
/// </summary>
public static class PracticeRangeScene
{
    /// <summary>
    /// Taken from LevelLoader's constant, so the name registered here and the loader's name for the
    /// range cannot drift apart.
    /// </summary>
    public const string Name = LevelLoader.PracticeRangeScene;

    /// <summary>Impacts each board keeps marked (the group).</summary>
    public const int GroupSize = 5;

    /// <summary>
    /// The bench stands at z = 0 and a board at z = its distance in metres, so the signs are true
    /// along z. Moving the bench along z would make them wrong.
    /// </summary>
    private static readonly Vector3 Bench = new(0f, 1f, 0f);
    private static readonly Color Grass = new(0.36f, 0.45f, 0.25f);
    private static readonly Color BoardWhite = new(0.92f, 0.9f, 0.84f);
    private static readonly Color Bull = new(0.12f, 0.12f, 0.12f);
    private static readonly Color Post = new(0.42f, 0.3f, 0.18f);
    private static readonly Color MarkColor = new(0.95f, 0.2f, 0.12f);

    public static void Register(World world)
    {
        PlayerContent.Register(world);
        world.Scenes.Register(Name, Build);
    }

    private static void Build(World w)
    {
        ServiceContent.AddLoader(w);
        var sun = w.CreateObject("Sun").At(Vector3.Zero, MathUtil.Euler(50f, -30f, 0f)).AddComponent<Light>();
        sun.Kind = LightKind.Directional;
        var solid = new Material("Range Solid", Color.White);

        // The box is 1 high and centred at y = -0.5, so its top lies at y = 0, where the posts
        // start. Along z it runs from 160 - 200 = -40 to 360, which covers the bench and the 300 m
        // board.
        var ground = w.CreateObject("Ground").At(new Vector3(0f, -0.5f, 160f));
        ground.Tag = "Dirt";
        var groundSize = new Vector3(120f, 1f, 400f);
        ground.AddComponent<MeshRenderer>().Set(LocationMeshes.Box(groundSize, Grass, 1f), solid);
        ground.AddComponent<BoxCollider>().Size = groundSize;

        var gameUi = w.Instantiate(w.Resources.Load<Template>(PlayerContent.GameUiPath)!);
        HudBuilder.Build(w, gameUi);
        var canvas = gameUi.GetComponent<Canvas>();

        var range = w.CreateObject("PracticeRange").AddComponent<PracticeRange>();
        range.playerTemplate = w.Resources.Load<Template>(PlayerContent.PlayerRigPath);
        range.playerPlatformTemplate = w.Resources.Load<Template>(PlayerContent.PlatformPath);
        range.benchPosition = Bench;
        range.labelCanvas = canvas;
        // The last two arguments are the sideways offset and the travel. The offsets differ so
        // that near boards do not stand in front of far ones, and a travel above 0 makes a moving
        // board.
        range.targets =
        [
            Board(w, solid, gameUi.Transform, 50, 0f, 0f),
            Board(w, solid, gameUi.Transform, 100, 12f, 0f),
            Board(w, solid, gameUi.Transform, 100, -20f, 4f),
            Board(w, solid, gameUi.Transform, 200, -12f, 0f),
            Board(w, solid, gameUi.Transform, 300, 30f, 0f),
        ];
        range.readout = ScreenKit.AddLabel(gameUi.Transform, "RangeReadout", "", 34f, TextAlign.UpperRight, UiColor.White, bold: true);
        range.readout.Wrap = false;
        range.readout.RaycastTarget = false;
        range.readout.Rect.Place(new(1f, 1f), new(1f, 1f), new(-30f, -270f), new(700f, 260f));
        Text hint = ScreenKit.AddLabel(gameUi.Transform, "RangeHint", "PRACTICE RANGE  -  ESC BACK TO THE SHOP", 30f, TextAlign.UpperCenter,
            UiColor.White.WithAlpha(0.8f));
        hint.Wrap = false;
        hint.RaycastTarget = false;
        hint.Rect.Place(new(0.5f, 1f), new(0.5f, 1f), new(0f, -40f), new(900f, 50f));
    }

    /// <summary>A board on a post, bigger the farther it stands, with a bull, the group's marks and its sign label.</summary>
    private static RangeTarget Board(World w, Material solid, Transform hud, int metres, float x, float travel)
    {
        // Farther boards are larger so they stay readable: 50 m gives about 1.13 m, 100 m about
        // 1.47 m and 300 m gives 2.8 m.
        float size = 0.8f + metres / 150f;
        var baseAt = new Vector3(x, 0f, metres);
        // The 1.6 m post is centred at 0.8 and so reaches from the ground to y = 1.6, where the
        // board's lower edge sits. It stands 0.2 behind the board's plane.
        var post = w.CreateObject($"Post {metres} m").At(baseAt + new Vector3(0f, 0.8f, 0.2f));
        post.AddComponent<MeshRenderer>().Set(LocationMeshes.Box(new Vector3(0.15f, 1.6f, 0.15f), Post), solid);

        var board = w.CreateObject(travel > 0f ? $"Moving board {metres} m" : $"Board {metres} m").At(baseAt + new Vector3(0f, 1.6f + size * 0.5f, 0f));
        board.Tag = "Wood";
        var boardSize = new Vector3(size, size, 0.08f);
        board.AddComponent<MeshRenderer>().Set(LocationMeshes.Box(boardSize, BoardWhite, 1f), solid);
        // The board alone gets a collider here. Post, bull and marks are meshes without one, so a
        // mark does not stop a shot at the same spot.
        board.AddComponent<BoxCollider>().Size = boardSize;
        // A moving board carries its post along as a child. A fixed board leaves it separate.
        if (travel > 0f) post.Transform.SetParent(board.Transform, true);
        // Bull and marks stand well off the face: at 300 m a few millimetres would flicker into the board.
        var bull = w.CreateObject("Bull", board.Transform);
        // The shooter looks along +z, so negative z is the near side. The board's face is at -0.04
        // and the back of the bull at -0.08. The marks at -0.18 lie in front of both.
        bull.Transform.LocalPosition = new Vector3(0f, 0f, -0.09f);
        bull.AddComponent<MeshRenderer>().Set(LocationMeshes.Box(new Vector3(size * 0.3f, size * 0.3f, 0.02f), Bull, 1f), solid);

        var target = board.AddComponent<RangeTarget>();
        target.distance = metres;
        target.travel = travel;
        // Marks grow with distance too: 0.06 m at 50 m, 0.08 m at 100 m and 0.16 m at 300 m.
        float markSize = 0.04f + metres / 2500f;
        var marks = new Transform[GroupSize];
        for (int i = 0; i < marks.Length; i++)
        {
            var mark = w.CreateObject("Mark", board.Transform);
            mark.Transform.LocalPosition = new Vector3(0f, 0f, -0.18f);
            mark.AddComponent<MeshRenderer>().Set(LocationMeshes.Box(new Vector3(markSize, markSize, 0.02f), MarkColor, 1f), solid);
            marks[i] = mark.Transform;
        }
        target.marks = marks;

        Text label = ScreenKit.AddLabel(hud, $"Sign {metres} m", DecimalText.Of(metres) + (travel > 0f ? " M MOVING" : " M"), 26f,
            TextAlign.MiddleCenter, UiColor.FromBytes(255, 230, 140), bold: true);
        label.Wrap = false;
        label.RaycastTarget = false;
        // Anchored to the canvas's lower left corner with a centred pivot, so a position given to
        // this rect is the sign's centre measured from that corner.
        label.Rect.Place(new(0f, 0f), new(0.5f, 0.5f), Vector2.Zero, new(220f, 40f));
        target.label = label.Rect;
        return target;
    }
}
