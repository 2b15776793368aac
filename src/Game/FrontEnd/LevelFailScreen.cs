using Engine.Core;
using Engine.UI;

namespace Game.FrontEnd;

/// <summary>The failed-mission screen: the reason of the failure and the way home or back in.</summary>
public sealed class LevelFailScreen : Component
{
    /// <summary>The reason of the failure.</summary>
    public Text? reasonTxt;

    /// <summary>Sets the reason label.</summary>
    public void SetReasonTxt(string reason)
    {
        if (reasonTxt != null)
            reasonTxt.Value = reason;
    }

    /// <summary>Home: the menu, with no overlay and no advertisement.</summary>
    public void HomeBtn_OnClick()
    {
        ScreenButtons.PlayClick(World);
        World.GetSingleton<LevelLoader>()?.GoToMainMenu();
    }

    /// <summary>Retry: the same level again behind the loading overlay, without an interstitial.</summary>
    public void RetryBtn_OnClick()
    {
        ScreenButtons.PlayClick(World);
        World.GetSingleton<LevelLoader>()?.RestartGame(false);
    }
}
