using Engine.Core;

namespace Game.FrontEnd;

/// <summary>The start-up scene's last step: once the services exist, the main menu opens.</summary>
public sealed class BootToMainMenu : Component
{
    protected override void Start() => World.GetSingleton<LevelLoader>()?.GoToMainMenu();
}
