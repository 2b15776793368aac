using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Content.Services;
using Game.Mission;
using Game.Player;

namespace Game.Content.Mission;

/// <summary>
/// Dresses the "GameUI" canvas (which already carries the touch controls) with the mission's HUD: hit
/// points at the top left, targets at the top centre, the magazine under the pause button, a pause button
/// at the top right, the cracked-lens picture, and the layer the off-screen enemy arrows live in.
/// </summary>
public static class HudBuilder
{
    private static readonly UiColor Panel = new(0.05f, 0.06f, 0.07f, 0.55f);

    /// <summary>The arrow that points at an enemy off screen (its picture points up).</summary>
    public static readonly Template EnemyIndicator = new("EnemyIndicator", world =>
    {
        var arrow = world.CreateObject("EnemyIndicator").AddComponent<Image>();
        arrow.Sprite = HudTextures.Arrow;
        arrow.Color = Game.Options.HudPalette.Designed.Indicator;
        arrow.RaycastTarget = false;
        arrow.Rect.Place(new(0f, 0f), new(0.5f, 0.5f), Vector2.Zero, new(56f, 56f));
        return arrow.GameObject;
    });

    /// <summary>The shot feedback on the HUD, with its tracer and puff out in the world.</summary>
    private static void AddShotFeedback(World world, GameObject gameUi)
    {
        var feedback = gameUi.AddComponent<ShotFeedback>();
        feedback.headSnd = Game.Content.Player.PlayerSounds.HeadPing(world);
        var tracer = world.CreateObject("MissTracer").AddComponent<LineRenderer>();
        // A hot orange streak, seen against sand and sky alike.
        tracer.StartWidth = 0.03f;
        tracer.EndWidth = 0.1f;
        tracer.StartColor = new Color(1f, 0.55f, 0.2f, 0.3f);
        tracer.EndColor = new Color(1f, 0.35f, 0.1f, 0.95f);
        tracer.Enabled = false;
        feedback.tracer = tracer;
        var puffMaterial = new Material("MissPuff", new Color(0.95f, 0.92f, 0.85f, 0.7f)) { Transparent = true, Unlit = true };
        var puff = world.CreateObject("MissPuff").AddComponent<MeshRenderer>().Set(MeshShapes.Sphere(0.5f, 12, 8), puffMaterial);
        feedback.puff = puff;
    }

    /// <summary>The kill replay: its bullet in the world and its caption on a canvas of its own, since the HUD hides meanwhile.</summary>
    private static void AddKillReplay(World world, GameObject gameUi)
    {
        var holder = world.CreateObject("KillReplay");
        var replay = holder.AddComponent<KillReplay>();
        var brass = new Material("ReplayBullet", new Color(0.72f, 0.38f, 0.12f)) { Unlit = true };
        var bullet = world.CreateObject("ReplayBullet", holder.Transform);
        bullet.AddComponent<MeshRenderer>().Set(MeshShapes.Cube(new System.Numerics.Vector3(0.05f, 0.05f, 0.22f)), brass);
        replay.bullet = bullet;
        var canvas = world.CreateObject("KillReplayCaption", holder.Transform).AddComponent<Canvas>();
        if (gameUi.GetComponent<Canvas>() is { } hudCanvas)
        {
            canvas.ScaleMode = hudCanvas.ScaleMode;
            canvas.ReferenceResolution = hudCanvas.ReferenceResolution;
            canvas.MatchWidthOrHeight = hudCanvas.MatchWidthOrHeight;
        }
        canvas.SortOrder = 30;
        var plate = world.CreateObject("KillReplayPlate", canvas.Transform).AddComponent<Image>();
        plate.Color = new UiColor(0.05f, 0.06f, 0.07f, 0.7f);
        plate.RaycastTarget = false;
        plate.Rect.Place(new(0.5f, 0f), new(0.5f, 0f), new(0f, 55f), new(760f, 70f));
        var caption = Label(world, canvas.Transform, "KillReplayTxt", "KILL REPLAY  \u00b7  ANY KEY TO SKIP", 38f, TextAlign.MiddleCenter);
        caption.Rect.Place(new(0.5f, 0f), new(0.5f, 0f), new(0f, 60f), new(1000f, 60f));
        caption.Color = new UiColor(1f, 0.86f, 0.45f, 1f);
        replay.caption = canvas.GameObject;
    }

    /// <summary>Adds the HUD to the canvas; returns it and the object indicators go under.</summary>
    public static (GameUI Hud, GameObject IndicatorsHolder) Build(World world, GameObject gameUi)
    {
        HudTextures.Register(world);
        var hud = gameUi.AddComponent<GameUI>();
        var root = gameUi.Transform;

        // Arrows must never cover a button: they draw on a canvas of their own just below the HUD's (and
        // above the scope). Being a later child keeps the controls first among the canvas's children,
        // in the order that numbers them for Controls.EnableButton.
        var holder = world.CreateObject("EnemyIndicators", root);
        var arrows = holder.AddComponent<Canvas>();
        var hudCanvas = gameUi.GetComponent<Canvas>();
        if (hudCanvas != null)
        {
            // Arrows the size the HUD's layout gives them, whatever the screen.
            arrows.ScaleMode = hudCanvas.ScaleMode;
            arrows.ReferenceResolution = hudCanvas.ReferenceResolution;
            arrows.MatchWidthOrHeight = hudCanvas.MatchWidthOrHeight;
        }
        arrows.SortOrder = (hudCanvas?.SortOrder ?? 10) - 1;
        _ = arrows.Rect;

        var hpBox = Box(world, root, "HP", new(0f, 1f), new(0f, 1f), new(30f, -30f), new(250f, 90f));
        var icon = world.CreateObject("HPIcon", hpBox.Transform).AddComponent<Image>();
        icon.Sprite = HudTextures.Health;
        icon.RaycastTarget = false;
        icon.Rect.Place(new(0f, 0.5f), new(0f, 0.5f), new(20f, 0f), new(54f, 54f));
        hud.playerHPImg = icon;
        hud.playerHPTxt = Label(world, hpBox.Transform, "PlayerHPTxt", "100", 56f, TextAlign.MiddleLeft);
        hud.playerHPTxt.Rect.Place(new(0f, 0.5f), new(0f, 0.5f), new(90f, 0f), new(150f, 80f));

        var targets = Box(world, root, "Targets", new(0.5f, 1f), new(0.5f, 1f), new(0f, -30f), new(300f, 110f));
        Label(world, targets.Transform, "TargetsTitle", "TARGETS", 26f, TextAlign.MiddleCenter)
            .Rect.Place(new(0.5f, 1f), new(0.5f, 1f), new(0f, -6f), new(280f, 34f));
        hud.targetsTxt = Label(world, targets.Transform, "TargetsTxt", "0/0", 52f, TextAlign.MiddleCenter);
        hud.targetsTxt.Rect.Place(new(0.5f, 0f), new(0.5f, 0f), new(0f, 8f), new(280f, 66f));

        var ammo = Box(world, root, "Ammo", new(1f, 1f), new(1f, 1f), new(-30f, -150f), new(240f, 90f));
        Label(world, ammo.Transform, "AmmoTitle", "AMMO", 24f, TextAlign.MiddleLeft).Rect.Place(new(0f, 0.5f), new(0f, 0.5f), new(18f, 0f), new(80f, 40f));
        hud.ammoTxt = Label(world, ammo.Transform, "AmmoTxt", "0/0", 50f, TextAlign.MiddleRight);
        hud.ammoTxt.Rect.Place(new(1f, 0.5f), new(1f, 0.5f), new(-18f, 0f), new(150f, 80f));

        var pause = Box(world, root, "PauseBtn", new(1f, 1f), new(1f, 1f), new(-30f, -30f), new(100f, 100f));
        pause.RaycastTarget = true;
        var pauseButton = pause.GameObject.AddComponent<Button>();
        pauseButton.Clicked.Add(hud.PauseBtn_OnClick);
        Label(world, pause.Transform, "PauseIcon", "II", 52f, TextAlign.MiddleCenter).Rect.Stretch();

        var broken = world.CreateObject("BrokenScope", root).AddComponent<Image>();
        broken.Sprite = HudTextures.BrokenScope;
        broken.RaycastTarget = false;
        broken.Rect.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(1080f, 1080f));
        hud.brokenScopeImg = broken;

        // The aim mark at 1X: the scope's cross takes over when it comes up.
        var dot = world.CreateObject("AimDot", root).AddComponent<Image>();
        dot.Sprite = HudTextures.AimDot;
        dot.RaycastTarget = false;
        dot.Rect.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(14f, 14f));

        var controls = gameUi.GetComponent<Controls>();
        if (controls != null) controls.aimDot = dot.GameObject;

        var notices = gameUi.AddComponent<HudNotices>();
        notices.noticeTxt = Label(world, root, "NoticeTxt", "", 34f, TextAlign.MiddleCenter);
        notices.noticeTxt.Rect.Place(new(0.5f, 0f), new(0.5f, 0f), new(0f, 190f), new(900f, 50f));
        notices.noticeTxt.Color = new UiColor(1f, 0.86f, 0.45f, 1f);
        notices.bannerTxt = Label(world, root, "KillBannerTxt", "", 60f, TextAlign.MiddleCenter);
        notices.bannerTxt.Rect.Place(new(0.5f, 1f), new(0.5f, 1f), new(0f, -160f), new(700f, 80f));
        notices.bannerTxt.Color = new UiColor(0.95f, 0.3f, 0.22f, 1f);
        notices.killSnd = Game.Content.Player.PlayerSounds.KillChime(world, headshot: false);
        notices.headshotSnd = Game.Content.Player.PlayerSounds.KillChime(world, headshot: true);
        AddShotFeedback(world, gameUi);
        AddKillReplay(world, gameUi);
        hud.scopeImg = controls?.scope?.GetComponentInChildren<Image>(includeInactive: true);
        hud.pauseScreenTemplate = ScreenTemplates.PauseScreen;
        hud.playerHpColors =
        [
            new ValueColorSet(0f, 30f, new UiColor(0.95f, 0.25f, 0.2f, 1f)),
            new ValueColorSet(30f, 70f, new UiColor(1f, 0.8f, 0.2f, 1f)),
            new ValueColorSet(70f, 10000f, new UiColor(0.45f, 0.9f, 0.45f, 1f)),
        ];
        var subtitles = gameUi.AddComponent<Subtitles>();
        subtitles.line = Label(world, root, "SubtitleTxt", "", 40f, TextAlign.MiddleCenter);
        subtitles.line.Rect.Place(new(0.5f, 0f), new(0.5f, 0f), new(0f, 96f), new(1200f, 56f));
        subtitles.line.GameObject.SetActive(false);
        foreach (var (path, words) in GameSounds.VoiceWords)
        {
            if (GameSounds.Load(world, path) is { } clip) subtitles.captions[clip] = words;
        }
        ScaleWithHud(hud, hpBox.Rect, targets.Rect, ammo.Rect, pause.Rect, dot.Rect, notices.noticeTxt.Rect);
        // The kill banner hangs under the targets box, so past 125 % it would reach the middle of the view.
        ScaleWithHud(hud, notices.bannerTxt.Rect, 1.25f);
        hud.hangingRects = [(ammo.Rect, pause.Rect), (notices.bannerTxt.Rect, targets.Rect)];
        // The subtitle line is the HUD's widest: past 120 % it would reach the zoom gauge's label.
        ScaleWithHud(hud, subtitles.line.Rect, 1.2f);
        if (controls?.zoomSlider != null)
        {
            // The gauge with its labels is about 710 of the layout's 1080 tall, centred 40 below the middle: past
            // 115 % its value label would reach the hit-point box.
            ScaleWithHud(hud, controls.zoomSlider.Rect, 1.15f);
        }
        // The key-hint strip, nearly as wide as the layout, stops at 115 %, clear of the zoom gauge's label.
        if (gameUi.GetComponent<DesktopControls>()?.keyHints?.GetComponent<UiRect>() is { } hints) ScaleWithHud(hud, hints, 1.15f);
        gameUi.AddComponent<MissionOptions>().hud = hud;
        return (hud, holder);
    }

    /// <summary>Puts parts of the HUD under the player's HUD scale, each at most <paramref name="cap"/>.</summary>
    public static void ScaleWithHud(GameUI hud, UiRect rect, float cap) => ScaleWith(hud, [rect], cap);

    public static void ScaleWithHud(GameUI hud, params UiRect[] rects) => ScaleWith(hud, rects, 0f);

    private static void ScaleWith(GameUI hud, UiRect[] rects, float cap)
    {
        int n = hud.scaledRects.Length;
        var caps = new float[n + rects.Length];
        Array.Copy(hud.scaleCaps, caps, Math.Min(hud.scaleCaps.Length, n));
        for (int i = n; i < caps.Length; i++) caps[i] = cap;
        hud.scaledRects = [.. hud.scaledRects, .. rects];
        hud.scaleCaps = caps;
    }

    private static Image Box(World world, Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var box = world.CreateObject(name, parent).AddComponent<Image>();
        box.Color = Panel;
        box.RaycastTarget = false;
        box.Rect.Place(anchor, pivot, position, size);
        return box;
    }

    private static Text Label(World world, Transform parent, string name, string value, float size, TextAlign align)
    {
        var text = world.CreateObject(name, parent).AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Alignment = align;
        text.Bold = true;
        return text;
    }
}
