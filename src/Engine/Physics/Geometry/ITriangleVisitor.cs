namespace Engine.Physics.Geometry;

/// <summary>Receives the triangles a mesh query finds; return false to stop the query.</summary>
internal interface ITriangleVisitor
{
    bool Visit(int triangle);
}
