using Engine.UI;

namespace Game.Mission;

/// <summary>A colour for values from <see cref="lowerBound"/> to <see cref="upperBound"/>, both included.</summary>
public struct ValueColorSet
{
    public float lowerBound;
    public float upperBound;
    public UiColor color;

    public ValueColorSet(float lowerBound, float upperBound, UiColor color)
    {
        this.lowerBound = lowerBound;
        this.upperBound = upperBound;
        this.color = color;
    }
}
