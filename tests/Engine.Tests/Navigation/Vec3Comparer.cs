/*
 * Lets xUnit's Assert.Equal accept vectors that differ by rounding; a component that is NaN
 * matches nothing.
 */
using System.Numerics;

namespace Engine.Tests.Navigation;

/// <summary>Compares vectors component-wise within a tolerance.</summary>
internal sealed class Vec3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) =>
        float.Abs(a.X - b.X) <= tolerance && float.Abs(a.Y - b.Y) <= tolerance && float.Abs(a.Z - b.Z) <= tolerance;

    /// <summary>
    /// Vectors that count as equal must share a hash, and under a tolerance only a constant ensures
    /// that.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
