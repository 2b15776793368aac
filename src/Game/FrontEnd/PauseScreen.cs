using Engine.Core;

namespace Game.FrontEnd;

/// <summary>
/// The pause overlay of a running mission. The HUD creates it hidden and shows it after freezing time;
/// only Resume sets the time scale back, the other buttons leave it to the next scene.
/// </summary>
public sealed class PauseScreen : Component
{
    /// <summary>
    /// The time scale Resume sets: 1, unless the pause came up while another screen (the mission briefing)
    /// had already frozen the game, which must stay frozen until that screen lets time run.
    /// </summary>
    public float resumeTimeScale = 1f;

    /// <summary>The Options screen template (carries a <see cref="Game.Options.OptionsScreen"/>).</summary>
    public Template? optionsTemplate;

    /// <summary>Options: the Options screen over the pause; its changes apply to the paused mission at once.</summary>
    public void OptionsBtn_OnClick()
    {
        ScreenButtons.PlayClick(World);
        if (optionsTemplate != null) World.Instantiate(optionsTemplate);
    }

    /// <summary>Shows or hides the overlay (its own object).</summary>
    public void SetVisibility(bool visible) => GameObject.SetActive(visible);

    /// <summary>Home: abandons the mission (nothing is stored) and goes to the menu.</summary>
    public void HomeBtn_OnClick()
    {
        ScreenButtons.PlayClick(World);
        World.GetSingleton<LevelLoader>()?.GoToMainMenu();
    }

    /// <summary>Restart: the same level again behind the loading overlay.</summary>
    public void RestartBtn_OnClick()
    {
        ScreenButtons.PlayClick(World);
        World.GetSingleton<LevelLoader>()?.RestartGame(false);
    }

    /// <summary>Resume: game time runs at normal speed again (or stays frozen, see <see cref="resumeTimeScale"/>) and the overlay hides.</summary>
    public void ResumeBtn_OnClick()
    {
        ScreenButtons.PlayClick(World);
        World.Time.TimeScale = resumeTimeScale;
        resumeTimeScale = 1f;
        SetVisibility(false);
    }
}
