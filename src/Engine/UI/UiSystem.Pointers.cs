using Engine.Input;

namespace Engine.UI;

public sealed partial class UiSystem
{
    private sealed class PointerState
    {
        public int Id;
        public bool InUse;
        public bool Ended;
        public int SeenFrame;
        public bool OverControl;
        public UiRect? Over;
        public UiControl? Pressed;
    }

    // Room for ten fingers from the start, so a new touch claims a kept state instead of making one.
    private const int KeptPointers = 10;
    private readonly List<PointerState> _pointers = MakePointers();
    private int _frame;
    private UiControl? _hovered;

    private static List<PointerState> MakePointers()
    {
        var list = new List<PointerState>(KeptPointers);
        for (int i = 0; i < KeptPointers; i++) list.Add(new PointerState());
        return list;
    }

    /// <summary>Whether the pointer (a touch's finger id) is on a raycast target of the user interface this frame.</summary>
    public bool IsPointerOverControl(int pointerId)
    {
        var s = Find(pointerId);
        return s != null && s.SeenFrame == _frame && s.OverControl;
    }

    /// <summary>The rectangle the pointer is over this frame, or none.</summary>
    public UiRect? PointerTarget(int pointerId)
    {
        var s = Find(pointerId);
        return s != null && s.SeenFrame == _frame ? s.Over : null;
    }

    /// <summary>The control the pointer went down on and still holds, or none.</summary>
    public UiControl? PressedControl(int pointerId) => Find(pointerId)?.Pressed;

    private void RoutePointers()
    {
        _frame++;
        // Lifted fingers stay known for the frame they were lifted in, so "over a control" still answers.
        for (int i = 0; i < _pointers.Count; i++)
            if (_pointers[i].Ended) _pointers[i].InUse = _pointers[i].Ended = false;
        var input = _world.Input;
        for (int i = 0; i < input.TouchCount; i++)
        {
            Touch touch = input.GetTouch(i);
            var state = Find(touch.FingerId) ?? Claim(touch.FingerId);
            state.SeenFrame = _frame;
            var hit = HitTest(touch.Position);
            state.Over = hit;
            state.OverControl = hit != null;
            var pointer = new UiPointer(touch.FingerId, touch.Position);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    if (state.Pressed != null) Release(state, pointer, null);
                    var control = hit != null ? ControlOf(hit) : null;
                    if (control != null && control.Interactable)
                    {
                        state.Pressed = control;
                        control.HandlePointerDown(pointer);
                    }
                    break;
                case TouchPhase.Moved:
                    if (state.Pressed is { IsActiveAndEnabled: true } dragged) dragged.HandleDrag(pointer);
                    break;
                case TouchPhase.Ended:
                    Release(state, pointer, hit);
                    state.Ended = true;
                    break;
                case TouchPhase.Canceled:
                    Release(state, pointer, null);
                    state.Ended = true;
                    break;
            }
        }
        RouteHover(input.HoverPosition);
        // A finger that vanished without an end (focus lost) lets go of its control without a click.
        for (int i = 0; i < _pointers.Count; i++)
        {
            var s = _pointers[i];
            if (!s.InUse || s.SeenFrame == _frame) continue;
            Release(s, new UiPointer(s.Id, default), null);
            s.InUse = false;
        }
    }

    /// <summary>The control a free mouse pointer rests over lights up; only one at a time.</summary>
    private void RouteHover(System.Numerics.Vector2? position)
    {
        UiControl? over = null;
        if (position is { } p && HitTest(p) is { } hit) over = ControlOf(hit);
        if (over == _hovered) return;
        if (_hovered is { IsDestroyed: false }) _hovered.SetHovered(false);
        _hovered = over;
        over?.SetHovered(true);
    }

    private static void Release(PointerState state, UiPointer pointer, UiRect? hit)
    {
        var pressed = state.Pressed;
        state.Pressed = null;
        if (pressed == null || !pressed.IsActiveAndEnabled) return;
        pressed.HandlePointerUp(pointer);
        if (hit != null && pressed.Interactable && pressed.IsActiveAndEnabled && ControlOf(hit) == pressed) pressed.HandleClick(pointer);
    }

    private void ClearPointers()
    {
        _hovered = null;
        for (int i = 0; i < _pointers.Count; i++)
        {
            _pointers[i].Pressed = null;
            _pointers[i].Over = null;
            _pointers[i].InUse = false;
            _pointers[i].Ended = false;
        }
    }

    private PointerState? Find(int id)
    {
        for (int i = 0; i < _pointers.Count; i++)
            if (_pointers[i].InUse && _pointers[i].Id == id) return _pointers[i];
        return null;
    }

    private PointerState Claim(int id)
    {
        PointerState? s = null;
        for (int i = 0; i < _pointers.Count && s == null; i++)
            if (!_pointers[i].InUse) s = _pointers[i];
        if (s == null)
        {
            s = new PointerState();
            _pointers.Add(s);
        }
        s.Id = id;
        s.InUse = true;
        s.Ended = false;
        s.Pressed = null;
        s.Over = null;
        return s;
    }
}
