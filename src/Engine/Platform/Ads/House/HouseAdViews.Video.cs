/*
 * Lays out the rewarded video's screen, along with the little scene it shares with the
 * interstitial and the dimmed panel layer it uses twice. BuildRewardedVideo makes the canvas,
 * fills it from back to front with scene, texts, progress bar and buttons, adds both panels
 * hidden, and last hands the parts to a HouseRewardedVideoView through Bind. Playback and button
 * presses are not handled here. The scene's figure and cross are found again by object name, so
 * those names tie AddScene to its caller.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.UI;

namespace Engine.Platform.Ads.House;

public static partial class HouseAdViews
{
    /// <summary>
    /// The returned object is the whole ad, and its canvas outlives scene changes, so whoever holds
    /// it has to remove it.
    /// </summary>
    public static GameObject BuildRewardedVideo(World world, HouseAdCreative creative, HouseRewardedVideoAd ad)
    {
        Canvas canvas = NewCanvas(world, "HouseRewardedVideo", HouseAdNetwork.FullScreenSortOrder);
        AddBackdrop(canvas.Transform, Ink);
        // Centred 100 above the middle and 720 high, the scene covers 280 to 1000 of the 1080
        // reference pixels, which leaves the strip below it for the texts and the bar.
        Transform scene = AddScene(canvas.Transform, creative, new(0f, 100f), new(1920f, 720f));
        Text heading = AddLabel(canvas.Transform, "Heading", creative.Heading, 72f, TextAlign.MiddleCenter, creative.Accent, bold: true);
        // With anchor and pivot on the bottom edge, the offset is the gap under the text: the bar
        // takes 30 to 46, the body 90 to 150 and the heading 150 to 240, just below the scene's
        // 280.
        heading.Rect.Place(new(0.5f, 0f), new(0.5f, 0f), new(0f, 150f), new(1700f, 90f));
        Text body = AddLabel(canvas.Transform, "Body", creative.Body, 40f, TextAlign.MiddleCenter, Paper);
        body.Rect.Place(new(0.5f, 0f), new(0.5f, 0f), new(0f, 90f), new(1700f, 60f));
        AddBadge(canvas.Transform, new(0f, 1f), new(0f, 1f), new(40f, -40f));

        Text countdown = AddLabel(canvas.Transform, "Countdown", "", 44f, TextAlign.MiddleLeft, Paper, bold: true);
        // Starts at 150 because the badge fills 40 to 120 from the same corner.
        countdown.Rect.Place(new(0f, 1f), new(0f, 1f), new(150f, -40f), new(700f, 50f));
        Image track = AddImage(canvas.Transform, "ProgressTrack", UiColor.FromBytes(60, 66, 76));
        track.Rect.Place(new(0.5f, 0f), new(0.5f, 0f), new(0f, 30f), new(1840f, 16f));
        Image progress = AddImage(track.Transform, "Progress", creative.Accent);
        // Stretched over the track, so the bar's length is set by FillAmount alone, from 0 (empty)
        // upwards, and not by its size.
        progress.Rect.Stretch();
        progress.FillAmount = 0f;

        Button close = AddButton(canvas.Transform, "CloseBtn", Muted, out Text closeCaption);
        close.Rect.Place(new(1f, 1f), new(1f, 1f), new(-40f, -40f), new(110f, 110f));
        closeCaption.Value = "X";
        closeCaption.FontSize = 56f;

        // The returned layer is what gets shown or hidden, dimming included; confirmPanel is only
        // the parent for the buttons.
        GameObject confirm = BuildPanel(canvas.Transform, "ConfirmClose", "CLOSE VIDEO?",
            "If you close it now you lose your reward.", out Transform confirmPanel);
        Button leave = AddButton(confirmPanel, "CloseVideoBtn", UiColor.FromBytes(180, 60, 50), out Text leaveCaption);
        // Two 380 wide buttons centred 230 to each side leave a gap of 80 between them and 80 to
        // each edge of the 1000 wide panel.
        leave.Rect.Place(new(0.5f, 0f), new(0.5f, 0f), new(-230f, 60f), new(380f, 110f));
        leaveCaption.Value = "CLOSE VIDEO";
        Button resume = AddButton(confirmPanel, "ResumeBtn", creative.Accent, out Text resumeCaption);
        resume.Rect.Place(new(0.5f, 0f), new(0.5f, 0f), new(230f, 60f), new(380f, 110f));
        resumeCaption.Value = "RESUME";
        resumeCaption.Color = Ink;
        confirm.SetActive(false);

        GameObject done = BuildPanel(canvas.Transform, "RewardEarned", "REWARD EARNED", "Close the video to collect it.", out Transform donePanel);
        Button collect = AddButton(donePanel, "CollectBtn", creative.Accent, out Text collectCaption);
        collect.Rect.Place(new(0.5f, 0f), new(0.5f, 0f), new(0f, 60f), new(380f, 110f));
        collectCaption.Value = "CLOSE";
        collectCaption.Color = Ink;
        done.SetActive(false);

        var view = canvas.GameObject.AddComponent<HouseRewardedVideoView>();
        // Bind comes after everything it receives has been built. A name that Find does not meet
        // gives null here instead of an exception, so renaming "Target" or "Crosshair" in AddScene
        // would quietly leave the view without them.
        view.Bind(ad, countdown, progress, close, confirm, leave, resume, done, collect,
            scene.Find("Target")?.GameObject.GetComponent<Image>(), scene.Find("Crosshair")?.GetComponent<UiRect>());
        return canvas.GameObject;
    }

    /// <summary>A small picture of the game: sky, a ridge, a walking figure and the scope's cross on it.</summary>
    // Run now and then (a load, a death, an ad, a replay), not all through play: compiled optimised
    // once at the start rather than recompiled in the middle of a long run (see Release.props).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Transform AddScene(Transform parent, HouseAdCreative creative, Vector2 position, Vector2 size)
    {
        Image sky = AddImage(parent, "Scene", UiColor.FromBytes(92, 128, 160));
        sky.Rect.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), position, size);
        Image sun = AddImage(sky.Transform, "Sun", UiColor.FromBytes(250, 214, 140));
        // Most sizes are shares of size.Y, so the shapes keep their proportions in scenes of any
        // width: the sun is 115.2 square in the 720 high video scene and 54.4 in the
        // interstitial's 340.
        sun.Rect.Place(new(0.8f, 0.78f), new(0.5f, 0.5f), Vector2.Zero, new(size.Y * 0.16f, size.Y * 0.16f));
        Image ridge = AddImage(sky.Transform, "Ridge", UiColor.FromBytes(120, 104, 78));
        ridge.Rect.Place(new(0.5f, 0f), new(0.5f, 0f), Vector2.Zero, new(size.X, size.Y * 0.38f));
        Image ground = AddImage(sky.Transform, "Ground", UiColor.FromBytes(84, 96, 60));
        // The ground's 0.22 of the height is repeated as the anchor height of the houses, the
        // figure and the cross; change them together or they no longer stand on its upper edge.
        ground.Rect.Place(new(0.5f, 0f), new(0.5f, 0f), Vector2.Zero, new(size.X, size.Y * 0.22f));
        for (int i = 0; i < 3; i++)
        {
            Image house = AddImage(sky.Transform, "House" + i, UiColor.FromBytes(170, 150, 120));
            // The anchors fall at 0.2, 0.32 and 0.44 of the width; in the 1920 wide scene that is
            // a step of 230.4 for houses 144 wide.
            house.Rect.Place(new(0.2f + i * 0.12f, 0.22f), new(0.5f, 0f), Vector2.Zero, new(size.Y * 0.2f, size.Y * 0.16f));
        }
        Image target = AddImage(sky.Transform, "Target", UiColor.FromBytes(40, 44, 40));
        target.Rect.Place(new(0.3f, 0.22f), new(0.5f, 0f), Vector2.Zero, new(size.Y * 0.05f, size.Y * 0.14f));
        UiRect cross = parent.World.CreateObject("Crosshair", sky.Transform).AddComponent<UiRect>();
        // Shares the figure's anchor but is centred 0.1 of the height above its feet. The figure
        // is 0.14 tall, so the cross sits on its upper part: 72 up a figure of 100.8 in the video
        // scene.
        cross.Place(new(0.3f, 0.22f), new(0.5f, 0.5f), new(0f, size.Y * 0.1f), new(size.Y * 0.3f, size.Y * 0.3f));
        Image h = AddImage(cross.Transform, "H", creative.Accent);
        h.Rect.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(size.Y * 0.3f, 4f));
        Image v = AddImage(cross.Transform, "V", creative.Accent);
        v.Rect.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(4f, size.Y * 0.3f));
        return sky.Transform;
    }

    /// <summary>A dimmed full-screen layer with a centred panel; the caller adds the panel's buttons.</summary>
    private static GameObject BuildPanel(Transform parent, string name, string heading, string message, out Transform panelTransform)
    {
        UiRect root = parent.World.CreateObject(name, parent).AddComponent<UiRect>();
        root.Stretch();
        AddBackdrop(root.Transform, new UiColor(0f, 0f, 0f, 0.65f));
        Image panel = AddImage(root.Transform, "Panel", Card);
        // The height of 520 has to hold the caller's buttons too: they take 60 to 170 from the
        // bottom, the message 220 to 360 and the heading 380 to 480.
        panel.Rect.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(1000f, 520f));
        Text title = AddLabel(panel.Transform, "Heading", heading, 72f, TextAlign.MiddleCenter, Paper, bold: true);
        title.Rect.Place(new(0.5f, 1f), new(0.5f, 1f), new(0f, -40f), new(900f, 100f));
        Text text = AddLabel(panel.Transform, "Message", message, 42f, TextAlign.MiddleCenter, Muted);
        text.Rect.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0f, 30f), new(880f, 140f));
        panelTransform = panel.Transform;
        return root.GameObject;
    }
}
