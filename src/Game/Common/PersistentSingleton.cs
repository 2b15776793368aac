using Engine.Core;

namespace Game.Common;

/// <summary>
/// A service component that exists once per world and survives scene changes, reached through <see cref="Instance"/>.
/// </summary>
/// <remarks>
/// When a component of the class is created and none is registered in its world, it registers itself and
/// keeps its scene object across scene changes. Otherwise it destroys its own scene object and does
/// nothing else: it is switched off at once, so it never runs its enable, start or update steps, and
/// <see cref="OnRegistered"/> is not called. Subclasses put their creation work in <see cref="OnRegistered"/>.
/// </remarks>
public abstract class PersistentSingleton<T> : Component where T : PersistentSingleton<T>
{
    /// <summary>The registered instance in the world the current thread is stepping, or null.</summary>
    public static T? Instance => World.Current?.GetSingleton<T>();

    /// <summary>True for the registered instance, false for a duplicate waiting to be destroyed.</summary>
    protected bool IsRegisteredInstance { get; private set; }

    /// <inheritdoc/>
    protected sealed override void Awake()
    {
        if (World.TryRegisterSingleton((T)this))
        {
            IsRegisteredInstance = true;
            GameObject.KeepAcrossScenes();
            OnRegistered();
            return;
        }
        Enabled = false;
        World.Destroy(GameObject);
    }

    /// <summary>Creation work of the registered instance (in place of Awake).</summary>
    protected virtual void OnRegistered()
    {
    }
}
