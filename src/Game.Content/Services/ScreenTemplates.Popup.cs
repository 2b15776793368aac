/*
 * Builds the message box and the loading overlay as object trees in code. Each builder makes its
 * own canvas at a fixed sort order, adds the backdrop first and the contents after it, and returns
 * the canvas object as the root of the instance. The popup's texts and buttons are handed to a
 * PopupHandler on that root, through which they are filled in later; the loading overlay gets no
 * such component and shows fixed content.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.FrontEnd;

namespace Game.Content.Services;

public static partial class ScreenTemplates
{
    private static GameObject BuildPopup(World world)
    {
        Canvas canvas = ScreenKit.NewCanvas(world, "Popup", PopupSortOrder);
        ScreenKit.AddBackdrop(canvas.Transform, ScreenKit.Backdrop);
        Transform panel = ScreenKit.AddPanel(canvas.Transform, new Vector2(1100f, 640f)).Transform;
        var popup = canvas.GameObject.AddComponent<PopupHandler>();

        popup.headingTxt = ScreenKit.AddHeading(panel, "NOTICE", 900f);
        Text message = ScreenKit.AddLabel(panel, "Message", "", ScreenKit.BodySize, TextAlign.MiddleCenter, ScreenKit.BodyColor);
        message.Rect.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0f, 30f), new(960f, 280f));
        popup.msgTxt = message;

        // None of the three buttons gets a click handler here. Whoever instantiates the popup
        // supplies the actions through PopupHandler, as ServicesShowcase does with SetupPopup and
        // SetCloseBtnAction.
        popup.positiveBtn = ScreenKit.AddButton(panel, "PositiveBtn", "YES", ScreenKit.PrimaryButton, out Text positiveCaption)
            .AtBottom(-230f, 100f);
        popup.positiveBtnTxt = positiveCaption;
        popup.negativeBtn = ScreenKit.AddButton(panel, "NegativeBtn", "NO", ScreenKit.SecondaryButton, out Text negativeCaption)
            .AtBottom(230f, 100f);
        popup.negativeBtnTxt = negativeCaption;

        Button close = ScreenKit.AddButton(panel, "CloseBtn", "X", ScreenKit.SecondaryButton, out _);
        // Anchor and pivot are both the top right corner, so the negative offset leaves a 24-unit
        // margin inside the panel.
        close.Rect.Place(new(1f, 1f), new(1f, 1f), new(-24f, -24f), new(88f, 88f));
        popup.closeBtn = close;
        return canvas.GameObject;
    }

    private static GameObject BuildLoadingScreen(World world)
    {
        Canvas canvas = ScreenKit.NewCanvas(world, "LoadingScreen", LoadingSortOrder);
        // Opaque: nothing of the scene being set up behind it, the HUD included, shows through.
        ScreenKit.AddBackdrop(canvas.Transform, ScreenKit.LoadingBackdrop);
        Text heading = ScreenKit.AddLabel(canvas.Transform, "Heading", "LOADING", 96f, TextAlign.MiddleCenter, ScreenKit.HeadingColor, bold: true);
        heading.Rect.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0f, 60f), new(1200f, 140f));
        Image bar = ScreenKit.AddImage(canvas.Transform, "Bar", ScreenKit.HeadingColor);
        // A fixed strip, not a progress meter: its width is set once and no reference to it is
        // handed on.
        bar.Rect.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0f, -30f), new(520f, 8f));
        Text hint = ScreenKit.AddLabel(canvas.Transform, "Hint", "Steady your aim. Breathe out. Squeeze.", ScreenKit.BodySize,
            TextAlign.MiddleCenter, ScreenKit.BodyColor);
        hint.Rect.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0f, -110f), new(1400f, 80f));
        return canvas.GameObject;
    }
}
