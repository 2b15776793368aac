namespace Engine.Physics.Broadphase;

/// <summary>Receives the leaves a region query finds; return false to stop the query.</summary>
internal interface IOverlapVisitor
{
    bool Visit(int userData);
}
