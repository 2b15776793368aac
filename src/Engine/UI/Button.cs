namespace Engine.UI;

/// <summary>A pressable control: pointer down and up carry the pointer id; a click is a release over the button that was pressed.</summary>
public sealed class Button : UiControl
{
    /// <summary>Raised after pointer up when the pointer is released over this button.</summary>
    public UiEvent Clicked { get; } = new();

    protected override void OnClick(UiPointer p) => Clicked.Raise(this);
}
