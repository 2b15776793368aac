using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.FrontEnd;

/// <summary>
/// The game's one message box: heading, message, positive, negative and close buttons. It holds no
/// policy: each button runs the actions its caller attached, in the order they were added.
/// </summary>
public sealed class PopupHandler : Component
{
    /// <summary>The heading label.</summary>
    public Text? headingTxt;

    /// <summary>The message label.</summary>
    public Text? msgTxt;

    /// <summary>The confirming button.</summary>
    public Button? positiveBtn;

    /// <summary>Caption of the confirming button.</summary>
    public Text? positiveBtnTxt;

    /// <summary>The declining button.</summary>
    public Button? negativeBtn;

    /// <summary>Caption of the declining button.</summary>
    public Text? negativeBtnTxt;

    /// <summary>The close button.</summary>
    public Button? closeBtn;

    /// <summary>True after <see cref="ShowPopup"/>, false after <see cref="HidePopup"/>; a fresh popup is on screen yet false.</summary>
    public bool isVisible;

    /// <summary>The value of <see cref="isVisible"/>.</summary>
    public bool IsVisible => isVisible;

    /// <summary>Sets heading and message and binds the actions; a button without an action is hidden and the other centred.</summary>
    public void SetupPopup(string heading, string msg, Action? positiveAction, Action? negativeAction)
    {
        SetHeading(heading);
        SetMessage(msg);
        if (positiveAction != null)
            SetPositiveBtnAction(positiveAction);
        else
            HidePositiveBtn();
        if (negativeAction != null)
            SetNegativeBtnAction(negativeAction);
        else
            HideNegativeBtn();
    }

    public void SetHeading(string heading) => SetText(headingTxt, heading);

    public void SetMessage(string msg) => SetText(msgTxt, msg);

    public void SetPositiveBtnTxt(string txt) => SetText(positiveBtnTxt, txt);

    public void SetNegativeBtnTxt(string txt) => SetText(negativeBtnTxt, txt);

    /// <summary>Adds an action to the positive button; earlier ones stay.</summary>
    public void SetPositiveBtnAction(Action action) => AddAction(positiveBtn, action);

    /// <summary>Adds an action to the negative button; earlier ones stay.</summary>
    public void SetNegativeBtnAction(Action action) => AddAction(negativeBtn, action);

    /// <summary>Adds an action to the close button; earlier ones stay.</summary>
    public void SetCloseBtnAction(Action action) => AddAction(closeBtn, action);

    /// <summary>Hides the positive button and moves the negative one to the horizontal centre.</summary>
    public void HidePositiveBtn() => HideAndCentre(positiveBtn, negativeBtn);

    /// <summary>Hides the negative button and moves the positive one to the horizontal centre.</summary>
    public void HideNegativeBtn() => HideAndCentre(negativeBtn, positiveBtn);

    public void ShowCloseBtn() => closeBtn?.GameObject.SetActive(true);

    public void HideCloseBtn() => closeBtn?.GameObject.SetActive(false);

    public void ShowPopup()
    {
        GameObject.SetActive(true);
        isVisible = true;
    }

    public void HidePopup()
    {
        GameObject.SetActive(false);
        isVisible = false;
    }

    public void SetPopupVisibility(bool visible)
    {
        if (visible)
            ShowPopup();
        else
            HidePopup();
    }

    /// <summary>Destroys the popup at the end of the frame.</summary>
    public void DestroyPopup() => World.Destroy(GameObject);

    private static void SetText(Text? label, string value)
    {
        if (label != null)
            label.Value = value;
    }

    private static void AddAction(Button? button, Action? action)
    {
        if (button != null && action != null)
            button.Clicked.Add(action);
    }

    private static void HideAndCentre(Button? hidden, Button? other)
    {
        hidden?.GameObject.SetActive(false);
        if (other == null)
            return;
        Vector2 position = other.Rect.AnchoredPosition;
        other.Rect.AnchoredPosition = new Vector2(0f, position.Y);
    }
}
