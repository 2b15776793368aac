namespace Engine.UI;

/// <summary>Which way a slider grows or an image fills.</summary>
public enum UiDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
