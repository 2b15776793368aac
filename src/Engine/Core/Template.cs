namespace Engine.Core;

/// <summary>
/// A named recipe that builds a fresh object tree with its designer settings. Instantiation runs the
/// recipe with creation steps held back until the tree is complete, as for an object loaded from disk.
/// </summary>
public sealed class Template
{
    private readonly Func<World, GameObject> _build;

    public Template(string name, Func<World, GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    internal GameObject Build(World world) => _build(world);

    public override string ToString() => Name;
}
