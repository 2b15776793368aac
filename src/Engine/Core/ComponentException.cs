namespace Engine.Core;

/// <summary>An exception thrown by a component's code, carrying which component it came from.</summary>
public sealed class ComponentException(Component? component, Exception inner)
    : Exception($"{component?.ToString() ?? "<engine>"}: {inner.Message}", inner)
{
    public Component? Component { get; } = component;
}
