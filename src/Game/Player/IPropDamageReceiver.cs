namespace Game.Player;

/// <summary>A prop that bullets damage: breakable objects, explosives, mines, falling fruit.</summary>
public interface IPropDamageReceiver
{
    PropKind Kind { get; }

    void ApplyDamage(float damage);
}
