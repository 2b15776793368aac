using Engine.Core;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly int[] _layerCollides = CreateLayerTable();

    private static int[] CreateLayerTable()
    {
        var table = new int[32];
        Array.Fill(table, -1);
        return table;
    }

    /// <summary>
    /// Stops (or restores) contacts between two layers: bodies pass through each other and trigger
    /// volumes ignore each other. Queries are not affected; they use their own layer masks.
    /// </summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        int a = LayerMask.Bit(layerA), b = LayerMask.Bit(layerB);
        if (ignore)
        {
            _layerCollides[layerA] &= ~b;
            _layerCollides[layerB] &= ~a;
        }
        else
        {
            _layerCollides[layerA] |= b;
            _layerCollides[layerB] |= a;
        }
    }

    /// <summary>Whether contacts between two layers are switched off.</summary>
    public bool GetIgnoreLayerCollision(int layerA, int layerB) => (_layerCollides[layerA] & LayerMask.Bit(layerB)) == 0;

    /// <summary>The layers a collider on the given layer has contacts with.</summary>
    public int GetLayerCollisionMask(int layer) => _layerCollides[layer];

    /// <summary>
    /// Stops (or restores) contacts between two particular colliders, for as long as both exist.
    /// Queries are not affected.
    /// </summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (a == b) return;
        if (ignore)
        {
            if (GetIgnoreCollision(a, b)) return;
            (a.IgnoredPartners ??= RentPartnerList()).Add(b);
            (b.IgnoredPartners ??= RentPartnerList()).Add(a);
        }
        else
        {
            a.IgnoredPartners?.RemoveSame(b);
            b.IgnoredPartners?.RemoveSame(a);
        }
    }

    // Dead bodies' limbs are ignored against live NPCs on every kill: their partner lists come back
    // when the colliders are destroyed and serve the next kill's pairs.
    private List<Collider> RentPartnerList()
    {
        if (_partnerLists.Count > 0) return _partnerLists.Pop();
        // The spare stack keeps room for every list ever made, so handing one back never grows it.
        _partnerLists.EnsureCapacity(++_partnerListsMade);
        return new List<Collider>(4);
    }

    private int _partnerListsMade;

    /// <summary>Gives a collider room for ignore pairs now (at least <paramref name="partners"/> of them), so the pairs it gets later in play allocate nothing.</summary>
    public void ReserveIgnorePairs(Collider c, int partners = 0)
    {
        ArgumentNullException.ThrowIfNull(c);
        (c.IgnoredPartners ??= RentPartnerList()).EnsureCapacity(partners);
    }

    /// <summary>Whether contacts between the two colliders are switched off.</summary>
    public bool GetIgnoreCollision(Collider a, Collider b) => PairIgnored(a, b);

    internal static bool PairIgnored(Collider a, Collider b)
    {
        List<Collider>? la = a.IgnoredPartners, lb = b.IgnoredPartners;
        if (la == null || lb == null) return false;
        // Search the shorter list: the player's capsule can collect many partners.
        Collider target = b;
        if (la.Count > lb.Count)
        {
            la = lb;
            target = a;
        }
        for (int i = 0; i < la.Count; i++)
            if (la[i] == target) return true;
        return false;
    }

    /// <summary>Whether two colliders may touch: layers, ignore pairs and a shared body.</summary>
    internal bool MayContact(Collider a, Collider b)
    {
        if (a == b) return false;
        if (a.Body != null && a.Body == b.Body) return false;
        if ((_layerCollides[a.GameObject.Layer] & (1 << b.GameObject.Layer)) == 0) return false;
        return !PairIgnored(a, b);
    }
}
