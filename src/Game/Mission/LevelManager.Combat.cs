using Engine.Core;
using Game.Common;
using Game.Enemies;

namespace Game.Mission;

public sealed partial class LevelManager
{
    /// <summary>A dead enemy: the player's kills pay and count, and the last planned one clears the mission.</summary>
    private void OnNPCDied(AI deadNPC, bool killedByPlayer)
    {
        if (!deadNPC.IsAlive()) return;
        if (deadNPC.factionNum == 2)
        {
            if (killedByPlayer)
            {
                killCash += cashPerKill;
                enemiesKilled++;
                if (deadNPC.headshotReceived) PlayHeadshotSound(player?.bulletTimeSpeed ?? 0.5f);
                else PlayKillSound(0.5f);
            }
            enemies.Remove(deadNPC);
            SetRemainingTargets();
            if (totalEnemies == enemiesKilled) ConcludeMission(true, LevelConclusion.ALL_ENEMIES_KILLED);
        }
        if (enemyIndicators.Remove(deadNPC, out var indicator)) World.Destroy(indicator);
        deadNPC.Died -= OnNPCDied;
    }

    /// <summary>Kills so far over the planned total, as "3/10".</summary>
    public void SetRemainingTargets() =>
        gameUI?.SetTargetsTxt(string.Concat(DecimalText.Of(enemiesKilled), "/", DecimalText.Of(totalEnemies)));

    private void PlayKillSound(float delay)
    {
        if (World.Time.Time - killSoundLastTime < killSoundsCooldown) return;
        StartRoutine(PlaySoundCo(killSounds, () => killSoundLastTime = World.Time.Time, delay));
    }

    private void PlayHeadshotSound(float delay)
    {
        if (World.Time.Time - headshotSoundLastTime < headshotSoundsCooldown) return;
        StartRoutine(PlaySoundCo(headshotSounds, () => headshotSoundLastTime = World.Time.Time, delay));
    }

}
