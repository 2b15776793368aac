namespace Engine.Core;

/// <summary>
/// An engine module stepped by the world at fixed points of the frame (physics, navigation, audio, UI).
/// Every hook is optional.
/// </summary>
public interface IWorldSystem
{
    /// <summary>Start of the frame, after input is latched and before any fixed step.</summary>
    void BeforeFixedSteps() { }

    /// <summary>Once per fixed step, after the components' fixed updates.</summary>
    void FixedStep(float deltaTime) { }

    /// <summary>After the fixed steps, before the components' frame updates.</summary>
    void BeforeUpdate() { }

    /// <summary>After frame updates and frame routines, before late updates.</summary>
    void AfterUpdate() { }

    /// <summary>After late updates, before drawing.</summary>
    void AfterLateUpdate() { }

    /// <summary>After end-of-frame routines and deferred destroys.</summary>
    void EndOfFrame() { }

    /// <summary>After the objects of a scene were destroyed by a scene change, before the next scene is built.</summary>
    void SceneUnloaded() { }
}
