using System.Numerics;

namespace Engine.Input;

/// <summary>
/// The input of one frame. Hosts feed events in between frames; <see cref="Latch"/> turns them into
/// this frame's state. A press and release that both arrive between two frames are seen on two frames,
/// so no tap is lost.
/// </summary>
public sealed partial class InputState
{
    private const int MaxTouches = 10;
    /// <summary>Left, right, middle and the two side buttons.</summary>
    public const int MouseButtons = 5;

    private readonly Touch[] _touches = new Touch[MaxTouches];
    private int _touchCount;
    private readonly FingerSlot[] _fingers = new FingerSlot[MaxTouches];

    private readonly bool[] _keyHeld = new bool[(int)Key.Count];
    private readonly bool[] _keyDown = new bool[(int)Key.Count];
    private readonly bool[] _keyUp = new bool[(int)Key.Count];
    private readonly bool[] _keyPendingPress = new bool[(int)Key.Count];
    private readonly bool[] _keyPendingRelease = new bool[(int)Key.Count];
    private readonly bool[] _keyPhysical = new bool[(int)Key.Count];

    private readonly bool[] _mouseHeld = new bool[MouseButtons];
    private readonly bool[] _mouseDown = new bool[MouseButtons];
    private readonly bool[] _mouseUp = new bool[MouseButtons];
    private readonly bool[] _mousePendingPress = new bool[MouseButtons];
    private readonly bool[] _mousePendingRelease = new bool[MouseButtons];
    private readonly bool[] _mousePhysical = new bool[MouseButtons];

    private Vector2 _pendingMouseDelta;
    private float _pendingWheel;
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);

    private struct FingerSlot
    {
        public bool InUse;
        public int Id;
        public Vector2 Position;
        public Vector2 LastReported;
        public bool PendingBegin;
        public bool PendingEnd;
        public bool Reported;
    }

    public int TouchCount => _touchCount;

    public Touch GetTouch(int index) =>
        (uint)index < (uint)_touchCount ? _touches[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public bool GetKey(Key key) => _keyHeld[(int)key];
    public bool GetKeyDown(Key key) => _keyDown[(int)key];
    public bool GetKeyUp(Key key) => _keyUp[(int)key];

    public bool GetMouseButton(int button) => (uint)button < MouseButtons && _mouseHeld[button];
    public bool GetMouseButtonDown(int button) => (uint)button < MouseButtons && _mouseDown[button];
    public bool GetMouseButtonUp(int button) => (uint)button < MouseButtons && _mouseUp[button];

    /// <summary>Pointer position in pixels from the bottom-left corner.</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>Where a free mouse pointer rests, for hover effects; none headless or while the cursor is captured.</summary>
    public Vector2? HoverPosition { get; private set; }

    /// <summary>Pointer movement this frame in pixels (also while the cursor is captured).</summary>
    public Vector2 MouseDelta { get; private set; }

    /// <summary>Wheel steps this frame (positive away from the user).</summary>
    public float MouseWheel { get; private set; }

    /// <summary>A named axis the host or a control scheme sets (0 when never set).</summary>
    public float GetAxis(string name) => _axes.TryGetValue(name, out var v) ? v : 0f;

    public void SetAxis(string name, float value) => _axes[name] = value;
}
