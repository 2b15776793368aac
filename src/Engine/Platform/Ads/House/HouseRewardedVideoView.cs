/*
 * Plays the rewarded video as a clock: Update adds real frame time to Played, and Refresh turns
 * that into the caption, the bar and the positions of the figure and the cross. Bind must run
 * first, as it supplies the widgets and wires the buttons. Reaching the full length calls Complete
 * on the ad, which pays. Both ways out then end in the ad's Close, so what separates them is
 * whether Complete ran before.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Platform.Ads.House;

/// <summary>
/// The rewarded video on screen: plays for its length in real time with a countdown and a progress bar,
/// pauses while the player is asked whether to close it early, and ends on a "reward earned" card.
/// </summary>
public sealed class HouseRewardedVideoView : Component
{
    /// <summary>
    /// Built once and indexed by whole seconds left, so Refresh creates no strings while playing.
    /// </summary>
    private static readonly string[] Countdowns = MakeCountdowns();
    private HouseRewardedVideoAd? _ad;
    private Text? _countdown;
    private Image? _progress;
    private Image? _target;
    private UiRect? _crosshair;
    /// <summary>
    /// Starts at -1, which no countdown value equals, so the Refresh in Bind writes the first
    /// caption.
    /// </summary>
    private int _shownSeconds = -1;

    public Button? CloseButton { get; private set; }
    public GameObject? ConfirmPanel { get; private set; }
    public Button? ConfirmCloseButton { get; private set; }
    public Button? ResumeButton { get; private set; }
    public GameObject? RewardCard { get; private set; }
    public Button? CollectButton { get; private set; }

    /// <summary>Real seconds of the video played so far (held while the close is being confirmed).</summary>
    public float Played { get; private set; }

    public bool Finished { get; private set; }

    public bool Confirming => ConfirmPanel is { ActiveSelf: true };

    internal void Bind(HouseRewardedVideoAd ad, Text countdown, Image progress, Button close, GameObject confirm,
        Button confirmClose, Button resume, GameObject rewardCard, Button collect, Image? target, UiRect? crosshair)
    {
        _ad = ad;
        _countdown = countdown;
        _progress = progress;
        _target = target;
        _crosshair = crosshair;
        CloseButton = close;
        ConfirmPanel = confirm;
        ConfirmCloseButton = confirmClose;
        ResumeButton = resume;
        RewardCard = rewardCard;
        CollectButton = collect;
        close.Clicked.Add(AskToClose);
        confirmClose.Clicked.Add(CloseEarly);
        resume.Clicked.Add(Resume);
        collect.Clicked.Add(Collect);
        Refresh();
    }

    protected internal override void Update()
    {
        if (Finished || Confirming) return;
        // Capped at the full length, so the last step ends with t at exactly 1 and no seconds
        // left, however long the frame was.
        Played = float.Min(Played + World.Time.UnscaledDeltaTime, HouseAdNetwork.RewardedVideoSeconds);
        Refresh();
        if (Played < HouseAdNetwork.RewardedVideoSeconds) return;
        // From here on Update returns at once, and with the close button gone the reward card's
        // button is the way out.
        Finished = true;
        if (CloseButton != null) CloseButton.GameObject.SetActive(false);
        RewardCard?.SetActive(true);
        _ad?.Complete();
    }

    private void Refresh()
    {
        float t = Played / HouseAdNetwork.RewardedVideoSeconds;
        if (_progress != null) _progress.FillAmount = t;
        // Rounded up, so 0.2 s left still reads as 1 and the "Reward earned" text at index 0 waits
        // for the real end.
        int left = (int)float.Ceiling(HouseAdNetwork.RewardedVideoSeconds - Played);
        if (left != _shownSeconds && _countdown != null)
        {
            _shownSeconds = left;
            _countdown.Value = Countdowns[int.Clamp(left, 0, Countdowns.Length - 1)];
        }
        // The figure walks along the ridge and the cross follows it, settling on it at the end.
        float walk = 0.3f + 0.4f * t;
        if (_target != null) SetAnchorX(_target.Rect, walk);
        // The sway shrinks as t grows: at t = 0.5 the figure stands at 0.5 and the cross stays
        // within 0.04 of it; at t = 1 both are at 0.7.
        if (_crosshair != null) SetAnchorX(_crosshair, walk + 0.08f * (1f - t) * float.Sin(Played * 2.4f));
    }

    private static void SetAnchorX(UiRect rect, float x)
    {
        Vector2 anchor = rect.AnchorMin;
        if (anchor.X == x) return;
        // Both anchors get the same point, so the rect moves without stretching; its height on the
        // screen is kept.
        rect.AnchorMin = rect.AnchorMax = new Vector2(x, anchor.Y);
    }

    private void AskToClose()
    {
        if (!Finished) ConfirmPanel?.SetActive(true);
    }

    private void Resume() => ConfirmPanel?.SetActive(false);

    private void CloseEarly() => _ad?.Close();

    private void Collect() => _ad?.Close();

    private static string[] MakeCountdowns()
    {
        int seconds = (int)float.Ceiling(HouseAdNetwork.RewardedVideoSeconds);
        // One extra slot for zero makes the index equal the seconds left.
        var texts = new string[seconds + 1];
        texts[0] = "Reward earned";
        for (int i = 1; i <= seconds; i++)
            texts[i] = "Reward in " + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s";
        return texts;
    }
}
