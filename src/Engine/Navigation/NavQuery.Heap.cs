/*
 * Keeps the open nodes of the path search in a binary min-heap ordered by _f. Open inserts or
 * updates a node and Pop takes the one with the lowest estimate. _heapIndex mirrors each node's
 * slot in _heap, or -1 when it is not queued, so both sift methods update the two arrays together.
 * Per-node data counts only while the node's stamp equals _generation.
 */
using System.Numerics;

namespace Engine.Navigation;

public sealed partial class NavQuery
{
    // Slightly over-estimating the distance left makes the search head for the goal and expand about a
    // quarter fewer regions; measured paths came out 0.5 % longer, which string pulling hides.
    private const float HeuristicWeight = 1.15f;

    /// <summary>
    /// Raising the generation makes all nodes unknown without clearing arrays. On reaching the
    /// limit the stamps are zeroed and counting restarts at 1, so that a cleared stamp cannot
    /// match.
    /// </summary>
    private void NextGeneration()
    {
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_stamp);
            _generation = 1;
        }
    }

    /// <summary>Opens a node or lowers its cost; a closed node found cheaper is opened again.</summary>
    private void Open(int node, int parent, int link, Vector3 pos, float g, Vector3 goal)
    {
        // The heap index of an unknown node may be left from an earlier search, so it is reset
        // before it is read below. The new cost is stored without comparison; the caller decides
        // whether it is better.
        bool known = _stamp[node] == _generation;
        if (!known)
        {
            _stamp[node] = _generation;
            _heapIndex[node] = -1;
        }
        _closed[node] = 0;
        _g[node] = g;
        _pos[node] = pos;
        _parent[node] = parent;
        _parentLink[node] = link;
        int i = _heapIndex[node];
        if (i < 0)
        {
            i = _heapCount++;
            _heap[i] = node;
            _heapIndex[node] = i;
        }
        // Must be set before SiftUp, which compares by it. A cost of 10 with 20 m left gives 10 +
        // 1.15 * 20 = 33.
        _f[node] = g + HeuristicWeight * Vector3.Distance(pos, goal);
        SiftUp(i);
    }

    private float F(int node) => _f[node];

    /// <summary>
    /// Needs a non-empty heap. The -1 lets Open queue the node again later.
    /// </summary>
    private int Pop()
    {
        int top = _heap[0];
        _heapIndex[top] = -1;
        _heapCount--;
        if (_heapCount > 0)
        {
            _heap[0] = _heap[_heapCount];
            _heapIndex[_heap[0]] = 0;
            SiftDown(0);
        }
        return top;
    }

    private void SiftUp(int i)
    {
        int node = _heap[i];
        float f = F(node);
        while (i > 0)
        {
            // Slot 6 has parent 2, whose children are slots 5 and 6. Parents move down into the
            // gap and the node is written once, at the end.
            int parent = (i - 1) >> 1;
            if (F(_heap[parent]) <= f)
                break;
            _heap[i] = _heap[parent];
            _heapIndex[_heap[i]] = i;
            i = parent;
        }
        _heap[i] = node;
        _heapIndex[node] = i;
    }

    private void SiftDown(int i)
    {
        int node = _heap[i];
        float f = F(node);
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= _heapCount)
                break;
            // Picks the cheaper child, since the one moved up becomes the parent of the other.
            if (child + 1 < _heapCount && F(_heap[child + 1]) < F(_heap[child]))
                child++;
            if (F(_heap[child]) >= f)
                break;
            _heap[i] = _heap[child];
            _heapIndex[_heap[i]] = i;
            i = child;
        }
        _heap[i] = node;
        _heapIndex[node] = i;
    }
}
