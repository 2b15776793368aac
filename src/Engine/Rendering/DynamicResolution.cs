namespace Engine.Rendering;

/// <summary>
/// The share of the screen's width and height the 3D world is drawn at (the HUD is always drawn at
/// full size). Left free, it follows the measured frame time: it drops quickly when frames run over
/// the budget while filling the pixels takes a fair part of them, and climbs back slowly when there is
/// room, between <see cref="MinScale"/> and 1.
/// </summary>
public sealed class DynamicResolution
{
    public const float MinScale = 0.5f, MaxScale = 1f;

    /// <summary>Frames in one look at the times; the scale changes at most once per window.</summary>
    public const int WindowFrames = 8;

    // A frame should leave some of the budget free for the odd heavy one (a blast, a fresh pool).
    private const float LowerAbove = 0.85f, RaiseBelow = 0.7f;
    private const float PixelShareThatMatters = 0.3f;
    private const float RaiseStep = 0.05f, LargestDrop = 0.15f, SmallestDrop = 0.025f;

    // After a drop the scale holds a while, so it does not swing up and down every window.
    private const int HoldWindowsAfterDrop = 4;

    private float _sum, _max, _pixelSum;
    private int _count, _hold;

    public DynamicResolution(float budgetMs = 1000f / 60f) => BudgetMs = budgetMs;

    /// <summary>The time one frame may take, in milliseconds.</summary>
    public float BudgetMs { get; set; }

    /// <summary>The scale the world is drawn at now.</summary>
    public float Scale { get; private set; } = MaxScale;

    /// <summary>Whether the scale was set by hand and no longer follows the frame time.</summary>
    public bool IsFixed { get; private set; }

    /// <summary>Fixes the scale (clamped to 0.25-1).</summary>
    public void Fix(float scale) => Reset(true, float.Clamp(scale, 0.25f, MaxScale));

    /// <summary>Lets the scale follow the frame time again, from <paramref name="scale"/>.</summary>
    public void Follow(float scale = MaxScale) => Reset(false, float.Clamp(scale, MinScale, MaxScale));

    private void Reset(bool isFixed, float scale)
    {
        IsFixed = isFixed;
        Scale = scale;
        _sum = _max = _pixelSum = 0f;
        _count = _hold = 0;
    }

    /// <summary>
    /// Takes the measured time of the frame just drawn (milliseconds of work, waits for the display left
    /// out) and the part of it spent waiting for the pixels to be filled in.
    /// </summary>
    public void Observe(float frameMs, float pixelMs)
    {
        if (IsFixed || !float.IsFinite(frameMs) || !float.IsFinite(pixelMs)) return;
        _sum += frameMs;
        _pixelSum += float.Clamp(pixelMs, 0f, frameMs);
        _max = float.Max(_max, frameMs);
        if (++_count < WindowFrames) return;
        float mean = _sum / _count, max = _max, pixels = _pixelSum / _count;
        _sum = _max = _pixelSum = 0f;
        _count = 0;

        // Frames late for other reasons (a busy machine, a heavy update) would not get faster from a
        // smaller picture, only blurrier.
        bool pixelsMatter = pixels >= mean * PixelShareThatMatters;
        if (pixelsMatter && (mean > BudgetMs * LowerAbove || (max > BudgetMs && mean > BudgetMs * RaiseBelow)))
        {
            // The time to save comes out of the pixels' part, which shrinks with the square of the scale.
            float keep = float.Clamp((pixels - (mean - BudgetMs * RaiseBelow)) / float.Max(pixels, 0.001f), 0.25f, 1f);
            float drop = float.Clamp(Scale - Scale * float.Sqrt(keep), SmallestDrop, LargestDrop);
            Scale = float.Max(MinScale, Scale - drop);
            _hold = HoldWindowsAfterDrop;
            return;
        }
        if (_hold > 0)
        {
            _hold--;
            return;
        }
        if (max < BudgetMs * RaiseBelow || !pixelsMatter) Scale = float.Min(MaxScale, Scale + RaiseStep);
    }
}
