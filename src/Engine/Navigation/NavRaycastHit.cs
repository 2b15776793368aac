using System.Numerics;

namespace Engine.Navigation;

/// <summary>Result of a walkability ray along the mesh surface.</summary>
public struct NavRaycastHit
{
    /// <summary>Where the ray stopped: the border crossed, or the end point when nothing was in the way.</summary>
    public Vector3 Position;

    /// <summary>Horizontal distance travelled from the start.</summary>
    public float Distance;

    /// <summary>Horizontal normal of the border that was hit; zero when nothing was hit.</summary>
    public Vector3 Normal;

    /// <summary>True when a border stopped the ray before its end.</summary>
    public bool Hit;
}
