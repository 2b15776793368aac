using Engine.Core;
using Engine.Physics;

namespace Game.Player;

/// <summary>The player's trigger volume: tells the player component of every collider that enters it.</summary>
public sealed class PlayerTriggerVolume : Component
{
    public FPSPlayer? player;

    protected override void Start()
    {
        player ??= GetComponentInParent<FPSPlayer>();
        var own = GetComponent<Collider>();
        var body = player?.FPSWalkerComponent?.capsule;
        if (own != null && body != null) World.Physics.IgnoreCollision(own, body);
    }

    protected override void OnTriggerEnter(Collider other) => player?.OnTriggerVolumeEntered(other);
}
