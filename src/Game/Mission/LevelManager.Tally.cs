using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Enemies;

namespace Game.Mission;

public sealed partial class LevelManager
{
    /// <summary>The player's figures of this mission: debrief, stars and best scores read them.</summary>
    public readonly MissionTally tally = new();

    private float _tallyStart = -1f;
    // Set by a hit on an enemy and read when the shot's Fired event follows, so a shot counts one hit at most.
    private bool _shotStruckEnemy;

    private void StartTally() => _tallyStart = World.Time.Time;

    private void TallyShot()
    {
        tally.shots++;
        if (_shotStruckEnemy) tally.hits++;
        _shotStruckEnemy = false;
    }

    private void TallyBulletHit(bool struckNpc, Collider? collider)
    {
        if (!struckNpc || collider == null) return;
        var npc = collider.Transform.Root.GameObject.GetComponent<AI>();
        if (npc != null && npc.factionNum == 2) _shotStruckEnemy = true;
    }

    private void TallyKill(AI deadNPC)
    {
        tally.kills++;
        if (deadNPC.headshotReceived) tally.headshotKills++;
    }

    /// <summary>Closes the figures at the conclusion: the time the player was in the fight and, for a death, who ended it.</summary>
    private void CloseTally(LevelConclusion conclusion)
    {
        float now = World.Time.Time;
        tally.seconds = _tallyStart >= 0f ? now - _tallyStart : 0f;
        if (conclusion != LevelConclusion.PLAYER_DIED || player == null) return;
        var attacker = player.lastAttacker;
        var npc = attacker != null && attacker.IsAlive() ? attacker.Root.GameObject.GetComponent<AI>() : null;
        if (npc == null || attacker == null) return;
        tally.killerKind = KindName(npc.GameObject.Name);
        Vector3 from = player.Transform.Position;
        Vector3 d = player.lastAttackerPosition - from;
        tally.killerDistance = new Vector2(d.X, d.Z).Length();
        // The view's own turn, not the camera's pose: the fatal hit has just kicked the camera aside.
        float turn = smoothMouseLookComponent?.rotationX ?? 0f;
        Vector3 f = Vector3.Transform(MathUtil.ForwardAxis, player.Transform.Rotation * Quaternion.CreateFromAxisAngle(MathUtil.UpAxis, float.DegreesToRadians(turn)));
        var forward = Vector2.Normalize(new Vector2(f.X, f.Z) + new Vector2(0f, 1e-6f));
        var right = new Vector2(forward.Y, -forward.X);
        var flat = new Vector2(d.X, d.Z);
        tally.killerBearing = float.RadiansToDegrees(float.Atan2(Vector2.Dot(flat, right), Vector2.Dot(flat, forward)));
    }

    // Spawned enemies carry their template's name; a copy's suffix is not part of the kind.
    private static string KindName(string objectName)
    {
        int clone = objectName.IndexOf("(Clone)", StringComparison.Ordinal);
        return (clone >= 0 ? objectName[..clone] : objectName).Trim();
    }
}
