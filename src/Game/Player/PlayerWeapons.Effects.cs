using Engine.Rendering;

namespace Game.Player;

public sealed partial class PlayerWeapons
{
    /// <summary>Tint of the muzzle flash under water.</summary>
    public Color waterMuzzleFlashColor = new(0.6f, 0.8f, 1f);
}
