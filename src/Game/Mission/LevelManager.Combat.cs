using Engine.Core;
using Game.Common;
using Game.Enemies;

namespace Game.Mission;

public sealed partial class LevelManager
{
    /// <summary>
    /// A dead enemy counts toward the clear whatever killed it (a barrel or mine set off beside a route is
    /// still one target fewer); only the player's own kills pay and earn a voice line. The last planned
    /// death clears the mission.
    /// </summary>
    private void OnNPCDied(AI deadNPC, bool killedByPlayer)
    {
        if (!deadNPC.IsAlive()) return;
        if (deadNPC.factionNum == 2)
        {
            enemiesKilled++;
            if (killedByPlayer)
            {
                killCash += cashPerKill;
                TallyKill(deadNPC);
                if (deadNPC.headshotReceived) PlayHeadshotSound(player?.bulletTimeSpeed ?? 0.5f);
                else PlayKillSound(0.5f);
            }
            enemies.RemoveSame(deadNPC);
            SetRemainingTargets();
            if (totalEnemies == enemiesKilled) ConcludeMission(true, LevelConclusion.ALL_ENEMIES_KILLED);
        }
        if (enemyIndicators.Remove(deadNPC, out var indicator)) World.Destroy(indicator);
        deadNPC.Died -= _onNPCDied;
    }

    // One handler object for every enemy's death event.
    private readonly DeathDelegate _onNPCDied;
    // "0/N" up to "N/N" for the current plan of N enemies.
    private string[] _targetTexts = [];
    private readonly Action<object?> _playKillSound, _playHeadshotSound;

    // The handlers the fight passes around are made with the mission, not at its first kill or shot.
    public LevelManager()
    {
        _onNPCDied = OnNPCDied;
        _alertEnemy = AlertNow;
        _playKillSound = _ => { if (PlayOneOf(killSounds)) killSoundLastTime = World.Time.Time; };
        _playHeadshotSound = _ => { if (PlayOneOf(headshotSounds)) headshotSoundLastTime = World.Time.Time; };
    }

    /// <summary>Kills so far over the planned total, as "3/10".</summary>
    public void SetRemainingTargets()
    {
        // Every count the mission can show is written once, when the plan is made, so a kill builds no text.
        if (totalEnemies >= 0 && _targetTexts.Length != totalEnemies + 1)
        {
            _targetTexts = new string[totalEnemies + 1];
            for (int k = 0; k < _targetTexts.Length; k++) _targetTexts[k] = TargetsText(k, totalEnemies);
        }
        bool written = _targetTexts.Length == totalEnemies + 1 && enemiesKilled >= 0 && enemiesKilled < _targetTexts.Length;
        gameUI?.SetTargetsTxt(written ? _targetTexts[enemiesKilled] : TargetsText(enemiesKilled, totalEnemies));
    }

    private static string TargetsText(int killed, int total) => string.Concat(DecimalText.Of(killed), "/", DecimalText.Of(total));

    private void PlayKillSound(float delay)
    {
        if (World.Time.Time - killSoundLastTime < killSoundsCooldown) return;
        CallAfter(delay, _playKillSound);
    }

    private void PlayHeadshotSound(float delay)
    {
        if (World.Time.Time - headshotSoundLastTime < headshotSoundsCooldown) return;
        CallAfter(delay, _playHeadshotSound);
    }

}
