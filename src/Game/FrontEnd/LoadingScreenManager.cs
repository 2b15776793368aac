using System.Collections;
using Engine.Core;
using Game.Common;

namespace Game.FrontEnd;

/// <summary>
/// Puts the full-screen loading overlay up: until the scene is replaced, or for a while of game time
/// while a mission sets itself up.
/// </summary>
public sealed class LoadingScreenManager : PersistentSingleton<LoadingScreenManager>
{
    /// <summary>The overlay's template; designer setting.</summary>
    public Template? loadingScreenTemplate;

    /// <summary>The overlay of the last timed showing, kept so its routine can take it down.</summary>
    public GameObject? loadingScreen;

    /// <summary>Set when an overlay goes up before a scene change; cleared when a timed overlay comes down.</summary>
    public bool IsVisible { get; set; }

    /// <summary>
    /// Whether an overlay is on screen now. <see cref="IsVisible"/> is what the manager was last asked for and
    /// is not cleared when an overlay dies with its scene; this looks at the screen itself.
    /// </summary>
    public bool IsOverlayOnScreen() => loadingScreenTemplate != null && World.Find(loadingScreenTemplate.Name) != null;

    /// <summary>Puts up an overlay that lasts until the current scene is replaced.</summary>
    public void ShowLoadingScreen()
    {
        // Not kept across scenes: it dies with the scene being left, so it covers the load itself.
        if (loadingScreenTemplate != null)
            World.Instantiate(loadingScreenTemplate);
        IsVisible = true;
    }

    /// <summary>Puts up an overlay and takes it down after <paramref name="duration"/> seconds of game time.</summary>
    public void ShowLoadingScreenFor(float duration)
    {
        if (loadingScreenTemplate != null)
            loadingScreen = World.Instantiate(loadingScreenTemplate);
        StartRoutine(HideLoadingScreenCo(duration), nameof(HideLoadingScreenCo));
    }

    /// <summary>Waits in game time (held while the time scale is 0), then removes whatever timed overlay is current.</summary>
    public IEnumerator HideLoadingScreenCo(float delay)
    {
        yield return new WaitSeconds(delay);
        // The overlay may already be gone with the scene it was made in.
        if (loadingScreen.IsAlive())
            World.Destroy(loadingScreen);
        IsVisible = false;
    }
}
