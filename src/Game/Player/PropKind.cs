namespace Game.Player;

/// <summary>Which kind of damageable prop a receiver is; a world prop takes fruit damage first, then the first of the others.</summary>
public enum PropKind
{
    AppleFall,
    Breakable,
    Explosive,
    Mine,
}
