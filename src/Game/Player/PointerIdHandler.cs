using Engine.Core;
using Engine.UI;

namespace Game.Player;

/// <summary>Remembers which pointer is down on its control (the zoom slider), so that finger does not also turn the view.</summary>
public sealed class PointerIdHandler : Component
{
    public int pointerId = -1;

    private UiControl? _control;

    /// <summary>The pointer on the control, or −1.</summary>
    public int PointerId => pointerId;

    protected override void Awake()
    {
        _control = GetComponent<UiControl>();
        _control?.PointerDown.Add(OnPointerDown);
        _control?.PointerUp.Add(OnPointerUp);
    }

    protected override void OnDestroy()
    {
        _control?.PointerDown.Remove(OnPointerDown);
        _control?.PointerUp.Remove(OnPointerUp);
    }

    public void OnPointerDown(UiPointer pointer) => pointerId = pointer.PointerId;

    public void OnPointerUp(UiPointer pointer) => pointerId = -1;
}
