/*
 * Turns a weapon's events into strings, so that a test can check order and values with one list
 * comparison. Only events raised after construction are recorded, and the counts are read from the
 * weapon while the event is being raised.
 */
using Game.Player;

namespace Game.Tests.Player;

/// <summary>Records a weapon's events in order, with the counts the handler saw.</summary>
internal sealed class EventLog
{
    public readonly List<string> Entries = new();

    public EventLog(WeaponBehavior wb, bool refillLikeMission = false)
    {
        wb.AmmoChanged += (_, _) => Entries.Add($"Ammo {wb.Ammo}");
        wb.BulletsChanged += (_, _) => Entries.Add($"Bullets {wb.BulletsLeft}");
        wb.ReloadStarted += (_, _) => Entries.Add("ReloadStarted");
        wb.ReloadFinished += (_, _) => Entries.Add("ReloadFinished");
        wb.Fired += (_, _) =>
        {
            Entries.Add("Fired");
            // The refill runs after "Fired" is logged, so the Ammo entry it raises follows that
            // one.
            if (refillLikeMission) wb.Ammo = wb.maxAmmo;
        };
        wb.AmmoFinished += (_, _) => Entries.Add("AmmoFinished");
        wb.Hit += (s, _) => Entries.Add("Hit");
    }

    public int Count(string entry) => Entries.Count(e => e == entry);

    public void Clear() => Entries.Clear();
}
