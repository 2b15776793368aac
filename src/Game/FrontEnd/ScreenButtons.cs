using Engine.Core;

namespace Game.FrontEnd;

/// <summary>What every front-end button does before its own action.</summary>
internal static class ScreenButtons
{
    /// <summary>Plays the button click through the audio manager, when there is one.</summary>
    public static void PlayClick(World world) => world.GetSingleton<AudioManager>()?.PlayBtnSound();
}
