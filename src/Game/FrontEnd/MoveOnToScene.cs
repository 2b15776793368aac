using Engine.Core;

namespace Game.FrontEnd;

/// <summary>
/// The start-up scene's last step: once the services exist, the game moves on to its first real scene behind
/// the loading overlay, which is drawn in this cheap frame, before the next scene is built.
/// </summary>
public sealed class MoveOnToScene : Component
{
    /// <summary>The scene to open; designer setting.</summary>
    public string sceneName = "";

    protected override void Start()
    {
        if (sceneName.Length == 0 || sceneName == World.Scenes.ActiveScene || !World.Scenes.Exists(sceneName)) return;
        World.Log.Info($"Start-up done; opening '{sceneName}'.");
        if (World.GetSingleton<LevelLoader>() is { } loader) loader.LoadLevelDirect(sceneName, false);
        else World.Scenes.Load(sceneName);
    }
}
