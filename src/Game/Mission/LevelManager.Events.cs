using Engine.Core;
using Engine.Physics;
using Game.Common;
using Game.Enemies;
using Game.Player;

namespace Game.Mission;

public sealed partial class LevelManager
{
    /// <summary>The thirteen subscriptions of an active mission, in their fixed order.</summary>
    private void SubscribeCombatEvents()
    {
        Controls.ZoomSliderValueChanged += OnZoomSliderValueChanged;
        if (player != null)
        {
            player.HealthChanged += OnPlayerHealthChanged;
            player.PlayerDamaged += OnPlayerDamaged;
            player.Died += OnPlayerDied;
        }
        ForEachWeapon(static (wb, m) => wb.SubscribeFireEvent(m.OnFired));
        ForEachWeapon(static (wb, m) => wb.SubscribeBulletHitEvent(m.OnBulletHit));
        ForEachWeapon(static (wb, m) => wb.SubscribeAmmoChange(m.OnAmmoChanged));
        ForEachWeapon(static (wb, m) => wb.SubscribeBulletsChange(m.OnBulletsChanged));
        primaryWB?.SubscribeAmmoFinish(OnAmmoFinished);
        if (playerWeaponsComponent != null) playerWeaponsComponent.WeaponChanged += OnWeaponChanged;
        ForEachWeapon(static (wb, m) => wb.SubscribeReloadStartEvent(m.OnReloadStarted));
        ForEachWeapon(static (wb, m) => wb.SubscribeReloadEndEvent(m.OnReloadFinished));
        if (player != null) player.HeadshotDelivered += OnHeadshotDelivered;
    }

    private void UnsubscribeCombatEvents()
    {
        Controls.ZoomSliderValueChanged -= OnZoomSliderValueChanged;
        if (player != null)
        {
            player.HealthChanged -= OnPlayerHealthChanged;
            player.PlayerDamaged -= OnPlayerDamaged;
            player.Died -= OnPlayerDied;
        }
        ForEachWeapon(static (wb, m) => wb.UnsubscribeFireEvent(m.OnFired));
        ForEachWeapon(static (wb, m) => wb.UnsubscribeBulletHitEvent(m.OnBulletHit));
        ForEachWeapon(static (wb, m) => wb.UnsubscribeAmmoChange(m.OnAmmoChanged));
        ForEachWeapon(static (wb, m) => wb.UnsubscribeBulletsChange(m.OnBulletsChanged));
        primaryWB?.UnsubscribeAmmoFinish(OnAmmoFinished);
        if (playerWeaponsComponent != null) playerWeaponsComponent.WeaponChanged -= OnWeaponChanged;
        ForEachWeapon(static (wb, m) => wb.UnsubscribeReloadStartEvent(m.OnReloadStarted));
        ForEachWeapon(static (wb, m) => wb.UnsubscribeReloadEndEvent(m.OnReloadFinished));
        if (player != null) player.HeadshotDelivered -= OnHeadshotDelivered;
    }

    /// <summary>Every inventory weapon, owned or not, in slot order.</summary>
    private void ForEachWeapon(Action<WeaponBehavior, LevelManager> action)
    {
        if (playerWeaponsComponent == null) return;
        foreach (var slot in playerWeaponsComponent.weaponOrder)
        {
            var wb = slot?.GetComponent<WeaponBehavior>();
            if (wb != null) action(wb, this);
        }
    }

    /// <summary>Every shot refills the spare ammunition, so a mission ends by a lost fight, never by a dry rifle that has spares.</summary>
    private void OnFired(object? sender, EventArgs e)
    {
        if (sender is WeaponBehavior wb) wb.Ammo = wb.maxAmmo;
        TallyShot();
    }

    /// <summary>Enemies near a bullet's impact hear it a quarter second later; a hit on a body only alarms those facing it.</summary>
    private void OnBulletHit(object? sender, EventArgs e)
    {
        if (sender is not RaycastHit hit) return;
        bool struckNpc = hit.Collider != null && hit.Collider.Transform.Root.GameObject.GetComponent<AI>() != null;
        TallyBulletHit(struckNpc, hit.Collider);
        for (int i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (!enemy.IsAlive()) continue;
            if (System.Numerics.Vector3.Distance(enemy.Transform.Position, hit.Point) > enemyAlertDistance) continue;
            if (struckNpc && enemy.Transform.InverseTransformPoint(hit.Point).Z <= 0f) continue;
            AlertEnemyCo(enemy, 0.25f);
        }
    }

    /// <summary>After <paramref name="delay"/> seconds of game time the enemy's listen, attack and shoot ranges widen to <see cref="enemyAlertAttackRange"/>.</summary>
    private void AlertEnemyCo(AI enemy, float delay) => CallAfter(delay, _alertEnemy, enemy);

    private readonly Action<object?> _alertEnemy;

    private void AlertNow(object? state)
    {
        if (state is not AI enemy || !enemy.IsAlive()) return;
        enemy.listenRange = enemyAlertAttackRange;
        enemy.attackRange = enemyAlertAttackRange;
        enemy.shootRange = enemyAlertAttackRange;
    }

    private void OnAmmoChanged(object? sender, EventArgs e)
    {
        if (sender is WeaponBehavior wb) gameUI?.UpdateAmmo(wb.BulletsLeft, wb.bulletsPerClip);
    }

    private void OnBulletsChanged(object? sender, EventArgs e)
    {
        if (sender is WeaponBehavior wb) gameUI?.UpdateAmmo(wb.BulletsLeft, wb.bulletsPerClip);
    }

    private void OnWeaponChanged(object? sender, EventArgs e)
    {
        if (sender is not int index || playerWeaponsComponent == null) return;
        var order = playerWeaponsComponent.weaponOrder;
        if ((uint)index >= (uint)order.Length) return;
        var wb = order[index]?.GetComponent<WeaponBehavior>();
        if (wb != null) gameUI?.UpdateAmmo(wb.BulletsLeft, wb.bulletsPerClip);
    }

    private void OnHeadshotDelivered(object? sender, EventArgs e)
    {
        if (sender is AI npc && npc.factionNum == 2)
        {
            headshotCash += cashPerHeadshot;
            tally.headshots++;
        }
    }

    /// <summary>The scope hides for the length of a reload; the slider keeps its value.</summary>
    private void OnReloadStarted(object? sender, EventArgs e)
    {
        isReloading = true;
        PlayerRigSetup.ReloadScope(controls, playerWeaponsComponent, true);
    }

    private void OnReloadFinished(object? sender, EventArgs e)
    {
        isReloading = false;
        PlayerRigSetup.ReloadScope(controls, playerWeaponsComponent, false);
    }

    /// <summary>Works the zoomed field of view out again (after the player changed the resting one).</summary>
    public void RefreshZoomFov() => OnZoomSliderValueChanged(this, EventArgs.Empty);

    /// <summary>
    /// The slider narrows the field of view from the sights' default to the location's full zoom; the label reads
    /// 1X-6X. With a resting view other than the designed one each step keeps its designed magnification.
    /// </summary>
    private void OnZoomSliderValueChanged(object? sender, EventArgs e)
    {
        if (locationInfo != null)
            PlayerRigSetup.ApplyZoom(controls, playerWeaponsComponent, playerIronSightsComponent, locationInfo.maxZoomFOV, isReloading);
    }

    // A switch over literals rather than a static table, so the first zoom of a run builds nothing.
    /// <summary>"1X" below 0.2, one step more every fifth of the slider, "6X" at the end.</summary>
    public static string ZoomLabel(float v) => Math.Clamp((int)float.Floor(MathUtil.Clamp01(v) * 5f), 0, 5) switch
    {
        0 => "1X", 1 => "2X", 2 => "3X", 3 => "4X", 4 => "5X", _ => "6X",
    };

    private void OnPlayerHealthChanged(object? sender, EventArgs e)
    {
        if (player != null) gameUI?.UpdatePlayerHP(player.HitPoints);
    }

    private void OnPlayerDamaged(object? sender, EventArgs e) => tally.hitsTaken++;

    private void OnPlayerDied(object? sender, EventArgs e)
    {
        gameUI?.ShowBrokenScope(true);
        ConcludeMission(false, LevelConclusion.PLAYER_DIED);
    }

    private void OnAmmoFinished(object? sender, EventArgs e) => ConcludeMission(false, LevelConclusion.OUT_OF_AMMO);
}
