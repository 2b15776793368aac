using Engine.Core;

namespace Game.FrontEnd;

/// <summary>The start-up scene's last step: once the services exist, the game moves on to its first real scene.</summary>
public sealed class MoveOnToScene : Component
{
    /// <summary>The scene to open; designer setting.</summary>
    public string sceneName = "";

    protected override void Start()
    {
        if (sceneName.Length == 0 || sceneName == World.Scenes.ActiveScene || !World.Scenes.Exists(sceneName)) return;
        World.Log.Info($"Start-up done; opening '{sceneName}'.");
        World.Scenes.Load(sceneName);
    }
}
