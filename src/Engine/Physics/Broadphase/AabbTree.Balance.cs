namespace Engine.Physics.Broadphase;

internal sealed partial class AabbTree
{
    /// <summary>
    /// If the subtree at a is lopsided by more than one level, lifts the taller child into a's
    /// place and hands a its own taller grandchild; returns the node now at a's position.
    /// </summary>
    private int Balance(int a)
    {
        ref Node na = ref _nodes[a];
        if (na.IsLeaf || na.Height < 2) return a;
        int b = na.Child1, c = na.Child2;
        int balance = _nodes[c].Height - _nodes[b].Height;
        if (balance > 1) return Rotate(a, c, b, upIsChild2: true);
        if (balance < -1) return Rotate(a, b, c, upIsChild2: false);
        return a;
    }

    /// <summary>Lifts child "up" of a above a; "other" is a's remaining child.</summary>
    private int Rotate(int a, int up, int other, bool upIsChild2)
    {
        ref Node na = ref _nodes[a];
        ref Node nu = ref _nodes[up];
        int f = nu.Child1, g = nu.Child2;

        nu.Child1 = a;
        nu.Parent = na.Parent;
        na.Parent = up;
        if (nu.Parent == Null) _root = up;
        else if (_nodes[nu.Parent].Child1 == a) _nodes[nu.Parent].Child1 = up;
        else _nodes[nu.Parent].Child2 = up;

        // The taller grandchild stays under "up"; the shorter one moves under a.
        int keep = _nodes[f].Height > _nodes[g].Height ? f : g;
        int give = keep == f ? g : f;
        nu.Child2 = keep;
        if (upIsChild2) na.Child2 = give;
        else na.Child1 = give;
        _nodes[give].Parent = a;

        ref Node no = ref _nodes[other];
        ref Node ng = ref _nodes[give];
        na.Box = Aabb.Union(no.Box, ng.Box);
        na.Layers = no.Layers | ng.Layers;
        na.Height = 1 + Math.Max(no.Height, ng.Height);

        ref Node nk = ref _nodes[keep];
        nu.Box = Aabb.Union(na.Box, nk.Box);
        nu.Layers = na.Layers | nk.Layers;
        nu.Height = 1 + Math.Max(na.Height, nk.Height);
        return up;
    }
}
