using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A value between a minimum and a maximum, dragged by a pointer along the slider's rectangle. The value
/// always lies in the current range: changing the range moves it in, and every real change of the value
/// is reported through <see cref="ValueChanged"/>.
/// </summary>
public sealed class Slider : UiControl
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;

    /// <summary>Raised with the new value whenever it changes (not when a set leaves it as it was).</summary>
    public UiEvent<float> ValueChanged { get; } = new();

    public float MinValue { get => _min; set { _min = value; Set(_value, true); } }

    public float MaxValue { get => _max; set { _max = value; Set(_value, true); } }

    /// <summary>Only whole numbers (rounded half to even) when set.</summary>
    public bool WholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, true); } }

    public float Value { get => _value; set => Set(value, true); }

    /// <summary>The value as a fraction of the range, 0 at the minimum.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : MathUtil.Clamp01((_value - _min) / (_max - _min));
        set => Value = _min + (_max - _min) * MathUtil.Clamp01(value);
    }

    public UiDirection Direction { get; set; } = UiDirection.LeftToRight;

    public UiColor TrackColor { get; set; } = new(0.15f, 0.15f, 0.15f, 0.85f);
    public UiColor FillColor { get; set; } = new(0.95f, 0.7f, 0.2f);
    public UiColor HandleColor { get; set; } = UiColor.White;

    /// <summary>Length of the handle along the slider in reference pixels (its thickness is the slider's).</summary>
    public float HandleLength { get; set; } = 28f;

    /// <summary>Sets the value without raising <see cref="ValueChanged"/> (restoring a saved setting).</summary>
    public void SetValueWithoutNotify(float value) => Set(value, false);

    /// <summary>Whether the value grows along the slider's y axis.</summary>
    public bool IsVertical => Direction is UiDirection.BottomToTop or UiDirection.TopToBottom;

    /// <summary>Whether the value grows towards the rectangle's lower or left end.</summary>
    public bool IsReversed => Direction is UiDirection.RightToLeft or UiDirection.TopToBottom;

    internal override bool IsOwnHitTarget => true;

    private void Set(float value, bool notify)
    {
        // The minimum is checked first; a value below an inverted range (min above max) lands on the minimum.
        float v = value < _min ? _min : value > _max ? _max : value;
        if (_wholeNumbers) v = float.Round(v, MidpointRounding.ToEven);
        if (v == _value) return;
        _value = v;
        if (notify) ValueChanged.Raise(this, v);
    }

    protected override void OnPointerDown(UiPointer p) => DragTo(p.Position);

    protected override void OnDrag(UiPointer p) => DragTo(p.Position);

    private void DragTo(Vector2 screenPoint)
    {
        var local = Rect.ScreenToLocal(screenPoint);
        var r = Rect.LocalRect;
        float t = IsVertical
            ? (r.Height > 0f ? (local.Y - r.Y) / r.Height : 0f)
            : (r.Width > 0f ? (local.X - r.X) / r.Width : 0f);
        t = MathUtil.Clamp01(t);
        NormalizedValue = IsReversed ? 1f - t : t;
    }
}
