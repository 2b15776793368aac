namespace Engine.Navigation;

/// <summary>Outcome of a path query.</summary>
public enum NavPathStatus
{
    /// <summary>No path: the start is off the mesh, the input is not a number, or there is no mesh.</summary>
    NoPath,

    /// <summary>The path reaches the destination (or the mesh point nearest to it).</summary>
    Complete,

    /// <summary>The destination cannot be reached; the path ends at the nearest reachable point.</summary>
    Partial,
}
