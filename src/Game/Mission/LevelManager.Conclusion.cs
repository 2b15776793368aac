/*
 * Ends a mission and presents its result. ConcludeMission closes the tally and raises the cleared
 * or failed event with the conclusion as sender; the handlers here log the outcome and start a
 * coroutine, the clear handler banking cash and records first. Each coroutine waits, freezes the
 * game and hides the HUD, then creates and fills its screen if it has a template, and finally sets
 * the music volume and requests an ad.
 */
using System.Collections;
using Engine.Core;
using Game.Common;
using Game.FrontEnd;
using Game.Services;

namespace Game.Mission;

public sealed partial class LevelManager
{
    /// <summary>The single way a mission ends; every call after the first is ignored.</summary>
    public void ConcludeMission(bool clear, LevelConclusion conclusion)
    {
        if (missionConcluded) return;
        // Closed before the event goes out, because the clear handler reads stars, seconds and
        // accuracy from the tally.
        CloseTally(conclusion);
        (clear ? MissionCleared : MissionFailed)?.Invoke(conclusion, EventArgs.Empty);
        missionConcluded = true;
    }

    /// <summary>Banks the next level and the mission's cash at once, then shows the clear screen 2 s later.</summary>
    private void OnMissionCleared(object? sender, EventArgs e)
    {
        // One write for all: a crash in between must not keep the level and lose the cash (or the level's best).
        if (Prefs.Instance is { } bank)
        {
            // Disposed at the end of this block, so both calls below must stay inside it to share
            // the write.
            using var changes = bank.BeginChanges();
            bank.BankMission(CashMath.Add(killCash, headshotCash));
            _bestChange = bank.RecordClear(currentLvl, tally.Stars(true), tally.seconds, tally.Accuracy, tally.headshots);
        }
        World.Log.Info($"Mission cleared: {enemiesKilled} kills, {killCash} kill cash, {headshotCash} headshot cash.");
        StartRoutine(LevelClearScreenCo(2f));
    }

    private void OnMissionFailed(object? sender, EventArgs e)
    {
        // The conclusion travels as the event's sender; any other sender counts as OUT_OF_AMMO.
        var conclusion = sender is LevelConclusion c ? c : LevelConclusion.OUT_OF_AMMO;
        World.Log.Info($"Mission failed: {conclusion}.");
        if (conclusion == LevelConclusion.PLAYER_DIED) StartRoutine(LevelFailScreenCo("You were killed by the enemies!", 2f));
        else StartRoutine(LevelFailScreenCo("", 0f));
    }

    // What this mission's clear improved on the level's best, kept for the clear screen.
    private BestChange _bestChange;

    private IEnumerator LevelClearScreenCo(float delay)
    {
        yield return new WaitSeconds(delay);
        FreezeForResult();
        if (levelClearScreenTemplate != null)
        {
            var screen = World.Instantiate(levelClearScreenTemplate).GetComponent<LevelClearScreen>();
            if (screen != null)
            {
                // The mission's cash is already banked here, so the earlier total is found by
                // subtraction: 500 stored with 100 and 50 earned shows 350. Without a profile the
                // sum stands in and the earlier total is 0.
                int stored = Prefs.Instance?.CurrentCash ?? killCash + headshotCash;
                if (screen.totalCashTxt != null) screen.totalCashTxt.Value = DecimalText.Of(stored - killCash - headshotCash);
                // Kill and headshot counts are worked back from the cash, so 300 at 100 each gives
                // 3; a zero rate gives 0 instead of dividing by zero.
                screen.SetRewards(killCash, headshotCash,
                    cashPerKill != 0 ? killCash / cashPerKill : 0,
                    cashPerHeadshot != 0 ? headshotCash / cashPerHeadshot : 0,
                    stored);
                screen.SetLevels(currentLvl, currentLvl + 1);
                if (Prefs.Instance is { ShowStars: true } shown) screen.SetStars(tally.Stars(true), shown.GetBest(currentLvl), _bestChange);
            }
        }
        AfterResult();
    }

    private IEnumerator LevelFailScreenCo(string reason, float delay)
    {
        yield return new WaitSeconds(delay);
        FreezeForResult();
        if (levelFailScreenTemplate != null)
        {
            var screen = World.Instantiate(levelFailScreenTemplate).GetComponent<LevelFailScreen>();
            if (screen?.reasonTxt != null) screen.reasonTxt.Value = reason;
            // Without a profile the debrief is still shown, whereas the clear screen's stars need
            // one.
            if (Prefs.Instance?.ShowDebrief ?? true) screen?.SetDebrief(tally);
        }
        AfterResult();
    }

    private void FreezeForResult()
    {
        World.Time.TimeScale = 0f;
        gameUI?.EnableUI(false);
    }

    /// <summary>
    /// Runs even when no screen could be created, so the music and ad don't depend on a template.
    /// </summary>
    private void AfterResult()
    {
        AudioManager.Instance?.SetBGMusicVolume(1f);
        ShowAd();
    }

    private void ShowAd() => AdsManager.Instance?.ShowInterstitialAd();
}
