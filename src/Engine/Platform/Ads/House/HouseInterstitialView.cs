using Engine.Core;
using Engine.UI;

namespace Engine.Platform.Ads.House;

/// <summary>The interstitial on screen: its close button counts down in real time and works after the delay.</summary>
public sealed class HouseInterstitialView : Component
{
    private static readonly string[] Counts = { "X", "1", "2", "3", "4", "5" };
    private HouseInterstitialAd? _ad;
    private Text? _caption;
    private int _shown = -1;

    /// <summary>The close button (not interactable until the delay has passed).</summary>
    public Button? CloseButton { get; private set; }

    /// <summary>Real seconds the card has been on screen.</summary>
    public float Elapsed { get; private set; }

    internal void Bind(HouseInterstitialAd ad, Button close, Text caption)
    {
        _ad = ad;
        CloseButton = close;
        _caption = caption;
        close.Clicked.Add(OnClose);
        Refresh();
    }

    protected internal override void Update()
    {
        Elapsed += World.Time.UnscaledDeltaTime;
        Refresh();
    }

    private void Refresh()
    {
        float left = HouseAdNetwork.InterstitialCloseDelay - Elapsed;
        int count = left > 0f ? int.Clamp((int)float.Ceiling(left), 1, Counts.Length - 1) : 0;
        if (count == _shown) return;
        _shown = count;
        if (_caption != null) _caption.Value = Counts[count];
        if (CloseButton != null) CloseButton.Interactable = count == 0;
    }

    private void OnClose()
    {
        if (Elapsed >= HouseAdNetwork.InterstitialCloseDelay) _ad?.Close();
    }
}
