using System.Collections;
using Engine.Core;
using Engine.UI;
using Game.Common;
using Game.Mission;
using Game.Services;

namespace Game.FrontEnd;

/// <summary>
/// The cleared-mission screen: prints the kill and headshot counts and counts the mission's cash up,
/// then the player's total. It only displays; the mission stored the cash before the screen appeared.
/// The count-up runs in real time because the game is frozen (time scale 0) while the screen is up.
/// </summary>
public sealed class LevelClearScreen : Component
{
    /// <summary>The player's total cash.</summary>
    public Text? totalCashTxt;

    /// <summary>Cash earned by kills in this mission.</summary>
    public Text? killsCashTxt;

    /// <summary>The kill-count line.</summary>
    public Text? killsTxt;

    /// <summary>Cash earned by headshots in this mission.</summary>
    public Text? headshotsCashTxt;

    /// <summary>The headshot-count line.</summary>
    public Text? headshotsTxt;

    /// <summary>The line naming the level just cleared and the next one.</summary>
    public Text? levelsTxt;

    /// <summary>The stars this clear earned, as a row of three.</summary>
    public Text? starsTxt;

    /// <summary>The rule the stars are earned by.</summary>
    public Text? starRuleTxt;

    /// <summary>The level's best figures, headed "NEW BEST" when this clear set one.</summary>
    public Text? bestTxt;

    private const float CountUpSeconds = 1f;
    private readonly WaitRealSeconds _pause = new(0.5f);
    private int _finalCash;

    /// <summary>Sets the total-cash label.</summary>
    public void SetTotalCashTxt(string txt)
    {
        if (totalCashTxt != null)
            totalCashTxt.Value = txt;
    }

    /// <summary>Names the level just cleared and the one Next leads to.</summary>
    public void SetLevels(int cleared, int next)
    {
        if (levelsTxt != null)
            levelsTxt.Value = "LEVEL " + DecimalText.Of(cleared) + " CLEARED - NEXT: LEVEL " + DecimalText.Of(next);
    }

    /// <summary>Shows the stars of this clear with their rule, and the level's best with "NEW BEST" when this clear improved it.</summary>
    public void SetStars(int stars, LevelBest best, BestChange change)
    {
        if (starsTxt != null) starsTxt.Value = StarRule.Row(stars);
        if (starRuleTxt != null) starRuleTxt.Value = StarRule.Text;
        if (bestTxt == null) return;
        string figures = "TIME " + (best.Seconds is float t ? MissionTally.Clock(t) : "-") +
                         "   ACCURACY " + (best.Accuracy is float a ? MissionTally.Percent(a) : "-") +
                         "   HEADSHOTS " + (best.Headshots is int h ? DecimalText.Of(h) : "-");
        bestTxt.Value = change != BestChange.None ? "NEW BEST!   " + figures : "BEST   " + figures;
        bestTxt.Color = change != BestChange.None ? UiColor.FromBytes(120, 230, 120) : bestTxt.Color;
    }

    /// <summary>Fills the count lines and starts the reward count-up; the cash labels are written by the count-up only.</summary>
    public void SetRewards(int killsReward, int headshotsReward, int totalKills, int totalHeadshots, int totalCash)
    {
        if (killsTxt != null)
            killsTxt.Value = "KILLS (" + DecimalText.Of(totalKills) + ")";
        if (headshotsTxt != null)
            headshotsTxt.Value = "HEADSHOTS (" + DecimalText.Of(totalHeadshots) + ")";
        _finalCash = totalCash;
        StartRoutine(SetRewardsCo(killsReward, headshotsReward, totalCash), nameof(SetRewardsCo));
    }

    /// <summary>Kill cash, then headshot cash, then the total, each after half a second of real time.</summary>
    public IEnumerator SetRewardsCo(int killsReward, int headshotsReward, int totalCash)
    {
        yield return _pause;
        yield return StartRoutine(IncrementCashCo(killsCashTxt, 0, killsReward, CountUpSeconds));
        yield return _pause;
        yield return StartRoutine(IncrementCashCo(headshotsCashTxt, 0, headshotsReward, CountUpSeconds));
        yield return _pause;
        yield return StartRoutine(IncrementCashCo(totalCashTxt, totalCash - killsReward - headshotsReward, totalCash, CountUpSeconds));
    }

    /// <summary>
    /// Counts a label from <paramref name="startingCash"/> to <paramref name="finalCash"/> by elapsed real
    /// time, writing once per frame; the first value is the start and the last is exactly the final value.
    /// </summary>
    public IEnumerator IncrementCashCo(Text? cashTxt, int startingCash, int finalCash, float duration)
    {
        if (startingCash == finalCash)
            yield break;
        float counter = 0f;
        float timer = 0f;
        while (timer < duration)
        {
            counter = startingCash + (finalCash - startingCash) * float.Clamp(timer / duration, 0f, 1f);
            Show(cashTxt, (int)float.Round(counter, MidpointRounding.ToEven));
            timer += World.Time.UnscaledDeltaTime;
            yield return WaitEndOfFrame.Instance;
        }
        Show(cashTxt, finalCash);
    }

    /// <summary>Home: the menu, with no overlay and no advertisement.</summary>
    public void HomeBtn_OnClick()
    {
        ScreenButtons.PlayClick(World);
        World.GetSingleton<LevelLoader>()?.GoToMainMenu();
    }

    /// <summary>Next: the next level behind the loading overlay, without an interstitial.</summary>
    public void NextBtn_OnClick()
    {
        ScreenButtons.PlayClick(World);
        World.GetSingleton<LevelLoader>()?.StartGame(false);
    }

    /// <summary>Share: a screenshot of the cleared mission with its result and the store link.</summary>
    public void ShareBtn_OnClick()
    {
        ScreenButtons.PlayClick(World);
        World.GetSingleton<ShareManager>()?.TakeAndShareScreenshot(ShareText(), true, ShareSubject);
    }

    /// <summary>The chooser title of every share.</summary>
    public const string ShareSubject = "Share via...";

    /// <summary>The result as the player shares it, with the final total even while it still counts up: "Mission cleared! KILLS (3), HEADSHOTS (1), TOTAL CASH 1250."</summary>
    public string ShareText() =>
        "Mission cleared! " + (killsTxt?.Value ?? "") + ", " + (headshotsTxt?.Value ?? "") + ", TOTAL CASH " + DecimalText.Of(_finalCash) + ".";

    private static void Show(Text? label, int value)
    {
        if (label != null)
            label.Value = DecimalText.Of(value);
    }
}
