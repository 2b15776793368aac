namespace Engine.Platform.Ads;

/// <summary>The record every ad event carries; a failed load says why, a reward says what was earned.</summary>
public class AdEventArgs : EventArgs
{
    public static new readonly AdEventArgs Empty = new();

    /// <summary>Why a load failed; empty for every other event.</summary>
    public string Message { get; init; } = "";

    /// <summary>What a rewarded video paid out (the network's own unit); empty for every other event.</summary>
    public string RewardType { get; init; } = "";

    /// <summary>How much a rewarded video paid out; 0 for every other event.</summary>
    public double RewardAmount { get; init; }
}
