/*
 * Runs each world query over the static tree first, then the dynamic one, with one visitor struct
 * gathering results from both.
 */
using System.Numerics;
using Engine.Physics.Broadphase;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Runs a ray or sphere-cast visitor over the static tree, then the dynamic tree.</summary>
    private void CastBoth<T>(Vector3 o, Vector3 d, float maxT, float radius, uint layers, ref T visitor)
        where T : struct, IShapeRayVisitor, allows ref struct
    {
        maxT = _static.RayCast(o, d, maxT, radius, layers, ref visitor);
        // A negative length ends the cast here; otherwise the returned length caps the dynamic
        // search.
        if (maxT < 0f) return;
        var dynamic = new DynamicRay<T>(_slots, visitor);
        _tree.RayCast(o, d, maxT, radius, layers, ref dynamic);
        // The wrapper works on its own copy of the struct, so dynamic hits reach the caller only
        // through this copy back.
        visitor = dynamic.Inner;
    }

    private void QuerySphereBoth<T>(Vector3 c, float radius, uint layers, ref T visitor)
        where T : struct, IShapeOverlapVisitor, allows ref struct
    {
        if (!_static.QuerySphere(c, radius, layers, ref visitor)) return;
        var dynamic = new DynamicOverlap<T>(_slots, visitor);
        _tree.QuerySphere(c, radius, layers, ref dynamic);
        visitor = dynamic.Inner;
    }

    private void QueryBoxBoth<T>(in Aabb box, uint layers, ref T visitor)
        where T : struct, IShapeOverlapVisitor, allows ref struct
    {
        // False skips the dynamic tree; the visitor went in by reference, so it already holds the
        // static results.
        if (!_static.Query(box, layers, ref visitor)) return;
        var dynamic = new DynamicOverlap<T>(_slots, visitor);
        _tree.Query(box, layers, ref dynamic);
        visitor = dynamic.Inner;
    }
}
