/*
 * Builds the banner and the interstitial, and holds the palette and small helpers that the
 * rewarded video uses as well. Each public Build method opens a canvas through NewCanvas, adds its
 * parts with the Add helpers and returns the canvas's object to the caller. The interstitial also
 * gets a view component bound to its ad and close button, while the banner has none and is
 * positioned by PlaceBanner, which can be called again later to move it. The helpers mostly
 * forward to UiBuilder with the settings house ads share.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.UI;

namespace Engine.Platform.Ads.House;

/// <summary>
/// Builds the house ads on screen from UI objects, in 1920 x 1080 reference pixels: the banner strip,
/// the interstitial card and the rewarded video. Each is its own canvas, kept across scene changes.
/// </summary>
public static partial class HouseAdViews
{
    /// <summary>
    /// Serves both as the backdrop of full-screen ads and as the text colour on accent and badge
    /// boxes, so a lighter value would cost those captions their contrast.
    /// </summary>
    public static readonly UiColor Ink = UiColor.FromBytes(16, 19, 24);
    public static readonly UiColor Card = UiColor.FromBytes(30, 36, 45);
    public static readonly UiColor Paper = UiColor.FromBytes(236, 238, 242);
    public static readonly UiColor Muted = UiColor.FromBytes(150, 158, 170);

    public static GameObject BuildBanner(World world, HouseAdCreative creative, AdSize size, AdPosition position)
    {
        Canvas canvas = NewCanvas(world, "HouseBanner", HouseAdNetwork.BannerSortOrder);
        // Calls UiBuilder directly because the local AddImage turns raycastTarget off; the strip
        // is the banner image that takes pointer hits.
        Image strip = UiBuilder.AddImage(canvas.Transform, "Strip", Card, raycastTarget: true);
        Image accent = AddImage(strip.Transform, "Accent", creative.Accent);
        accent.Rect.Place(new(0f, 0.5f), new(0f, 0.5f), Vector2.Zero, new(18f, size.Height));
        AddBadge(strip.Transform, new(0f, 0.5f), new(0f, 0.5f), new(44f, 0f));
        Text heading = AddLabel(strip.Transform, "Heading", creative.Heading, 44f, TextAlign.MiddleLeft, creative.Accent, bold: true);
        // These offsets are fixed and do not follow size.Height. Heading and body reach from 50
        // above the middle to 48 below it, which fits the standard height of 120 but not a strip
        // much under 100.
        heading.Rect.Place(new(0f, 0.5f), new(0f, 0.5f), new(150f, 22f), new(1300f, 56f));
        Text body = AddLabel(strip.Transform, "Body", creative.Body, 32f, TextAlign.MiddleLeft, Paper);
        body.Rect.Place(new(0f, 0.5f), new(0f, 0.5f), new(150f, -26f), new(1300f, 44f));
        // The box begins 380 from the right edge, at 1540 of 1920, clear of the texts that end at
        // 1450.
        AddCallToAction(strip.Transform, creative, new(1f, 0.5f), new(1f, 0.5f), new(-40f, 0f), new(340f, 80f));
        PlaceBanner(canvas.GameObject, size, position);
        return canvas.GameObject;
    }

    /// <summary>Moves the strip to the top or the bottom edge, across the whole width.</summary>
    public static void PlaceBanner(GameObject banner, AdSize size, AdPosition position)
    {
        // Finds the strip by the name BuildBanner gave it; an object without such an image is left
        // as it is, with no error.
        if (banner.Transform.Find("Strip")?.GameObject.GetComponent<Image>() is not { } strip) return;
        float y = position == AdPosition.Top ? 1f : 0f;
        strip.Rect.AnchorMin = new(0f, y);
        strip.Rect.AnchorMax = new(1f, y);
        // The pivot sits on the same edge as the anchors, so the strip grows inwards from it: at
        // the top (y = 1) a height of 120 hangs down from the edge.
        strip.Rect.Pivot = new(0.5f, y);
        // Anchors at 0 and 1 already span the parent, so a width delta of 0 means full width;
        // size.Width plays no part.
        strip.Rect.SizeDelta = new(0f, size.Height);
        strip.Rect.AnchoredPosition = Vector2.Zero;
    }

    // Run now and then (a load, a death, an ad, a replay), not all through play: compiled optimised
    // once at the start rather than recompiled in the middle of a long run (see Release.props).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static GameObject BuildInterstitial(World world, HouseAdCreative creative, HouseInterstitialAd ad)
    {
        Canvas canvas = NewCanvas(world, "HouseInterstitial", HouseAdNetwork.FullScreenSortOrder);
        AddBackdrop(canvas.Transform, Ink);
        Image card = AddImage(canvas.Transform, "Card", Card);
        // Leaves 210 free on each side of the 1920 wide screen, so the close button, which reaches
        // 150 in from the right, stays off the card.
        card.Rect.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(1500f, 860f));
        Image band = AddImage(card.Transform, "Band", creative.Accent);
        band.Rect.Place(new(0.5f, 1f), new(0.5f, 1f), Vector2.Zero, new(1500f, 24f));
        AddBadge(card.Transform, new(0f, 1f), new(0f, 1f), new(40f, -60f));
        // Covers 290 above the card's middle to 50 below it; the heading starts 85 below the
        // middle.
        AddScene(card.Transform, creative, new(0f, 120f), new(1300f, 340f));
        Text heading = AddLabel(card.Transform, "Heading", creative.Heading, 84f, TextAlign.MiddleCenter, creative.Accent, bold: true);
        heading.Rect.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0f, -140f), new(1400f, 110f));
        Text body = AddLabel(card.Transform, "Body", creative.Body, 44f, TextAlign.MiddleCenter, Paper);
        body.Rect.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0f, -240f), new(1300f, 100f));
        AddCallToAction(card.Transform, creative, new(0.5f, 0f), new(0.5f, 0f), new(0f, 40f), new(520f, 100f));

        Button close = AddButton(canvas.Transform, "CloseBtn", Muted, out Text caption);
        close.Rect.Place(new(1f, 1f), new(1f, 1f), new(-40f, -40f), new(110f, 110f));
        caption.FontSize = 56f;
        var view = canvas.GameObject.AddComponent<HouseInterstitialView>();
        // The caption is still empty here, as AddButton passes no text, and it goes to the view
        // together with the button.
        view.Bind(ad, close, caption);
        return canvas.GameObject;
    }

    /// <summary>
    /// keepAcrossScenes means no scene change clears an ad away; its canvas stays until its object
    /// is removed.
    /// </summary>
    private static Canvas NewCanvas(World world, string name, int sortOrder) => UiBuilder.NewCanvas(world, name, sortOrder, keepAcrossScenes: true);

    private static Image AddBackdrop(Transform parent, UiColor color) => UiBuilder.AddBackdrop(parent, color);

    private static Image AddImage(Transform parent, string name, UiColor color) => UiBuilder.AddImage(parent, name, color, raycastTarget: false);

    private static Text AddLabel(Transform parent, string name, string value, float size, TextAlign align, UiColor color, bool bold = false) =>
        UiBuilder.AddLabel(parent, name, value, size, align, color, bold);

    /// <summary>
    /// Gives the button an empty caption at size 44; the caller sets the text, and another size if
    /// needed, through the out value.
    /// </summary>
    private static Button AddButton(Transform parent, string name, UiColor color, out Text caption) =>
        UiBuilder.AddButton(parent, name, "", 44f, color, out caption);

    /// <summary>The small "AD" mark every ad carries.</summary>
    private static void AddBadge(Transform parent, Vector2 anchor, Vector2 pivot, Vector2 position)
    {
        Image badge = AddImage(parent, "AdBadge", UiColor.FromBytes(242, 200, 60));
        // Callers pass the same point as anchor and pivot, so position is the gap from that corner
        // or edge.
        badge.Rect.Place(anchor, pivot, position, new(80f, 48f));
        Text mark = AddLabel(badge.Transform, "Mark", "AD", 32f, TextAlign.MiddleCenter, Ink, bold: true);
        mark.Wrap = false;
        mark.Rect.Stretch();
    }

    private static void AddCallToAction(Transform parent, HouseAdCreative creative, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        Image box = AddImage(parent, "CallToAction", creative.Accent);
        box.Rect.Place(anchor, pivot, position, size);
        // The caption scales with the box: 36 for the banner's height of 80, 45 for the
        // interstitial's 100.
        Text label = AddLabel(box.Transform, "Caption", creative.CallToAction, size.Y * 0.45f, TextAlign.MiddleCenter, Ink, bold: true);
        // Without wrapping the text stays on one line, so a long call to action needs a wider box.
        label.Wrap = false;
        label.Rect.Stretch();
    }
}
