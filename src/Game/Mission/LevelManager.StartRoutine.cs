using System.Collections;
using Engine.Audio;
using Engine.Core;
using Game.Common;
using Game.FrontEnd;
using Game.Player;

namespace Game.Mission;

public sealed partial class LevelManager
{
    /// <summary>
    /// The start of a mission: 2 s behind the loading overlay with input off, then the music drops, the
    /// starting message shows once per install, enemies start coming, the rifle comes out, a voice line
    /// plays a second later and input goes on.
    /// </summary>
    private IEnumerator StartCo()
    {
        LoadingScreenManager.Instance?.ShowLoadingScreenFor(2f);
        SetInputEnabled(false);
        SetAimSensi();
        SetupWeapons();
        yield return new WaitSeconds(2f);

        AudioManager.Instance?.SetBGMusicVolume(inGameBGMusicVolume);
        if (primaryWB == null)
        {
            // No catalog (or no rifle for it): enemies that can never be fought would make a mission that never ends.
            ShowNoWeaponMsg();
            yield break;
        }
        var prefs = Prefs.Instance;
        if (showStartingMsg && prefs != null && !prefs.IsStartPopupShown)
        {
            yield return StartRoutine(ShowStartingMsgCo(0.5f));
            prefs.IsStartPopupShown = true;
        }

        StartSpawningEnemies();
        SelectWeapon();
        PlayStartingPlayerSound(1f);
        SetInputEnabled(true);
        StartTally();
    }

    private void SetInputEnabled(bool enabled)
    {
        var input = player?.InputComponent;
        if (input != null) input.Enabled = enabled;
    }

    /// <summary>
    /// Shows the starting message and freezes the game behind it; the routine ends as soon as the popup is
    /// up. The freeze waits for the popup: a message that cannot come up must not leave the mission frozen
    /// with no button to go on.
    /// </summary>
    private IEnumerator ShowStartingMsgCo(float delay)
    {
        yield return new WaitSeconds(delay);
        if (popupTemplate == null) yield break;
        var popup = World.Instantiate(popupTemplate).GetComponent<PopupHandler>();
        if (popup == null) yield break;
        World.Time.TimeScale = 0f;
        popup.SetupPopup(startingInfoHeading, StartingMessage(), () =>
        {
            AudioManager.Instance?.PlayBtnSound();
            popup.DestroyPopup();
            World.Time.TimeScale = 1f;
        }, null);
        if (popup.positiveBtnTxt != null) popup.positiveBtnTxt.Value = "GOT IT";
        popup.HideCloseBtn();
    }

    /// <summary>Says on screen and in the log that the mission cannot start, and offers the way back to the menu.</summary>
    private void ShowNoWeaponMsg()
    {
        string why = weaponsInfo == null
            ? "The weapon catalog could not be loaded, so there is no rifle to play with."
            : "The equipped rifle could not be found, so there is no weapon to play with.";
        World.Log.Error($"The mission cannot start: {why}");
        World.Time.TimeScale = 0f;
        if (popupTemplate == null) return;
        var popup = World.Instantiate(popupTemplate).GetComponent<PopupHandler>();
        if (popup == null) return;
        popup.SetupPopup("NO WEAPON", why, () =>
        {
            AudioManager.Instance?.PlayBtnSound();
            World.Time.TimeScale = 1f;
            LevelLoader.Instance?.GoToMainMenu();
        }, null);
        if (popup.positiveBtnTxt != null) popup.positiveBtnTxt.Value = "MAIN MENU";
        popup.HideCloseBtn();
    }

    /// <summary>The starting message in the words of the controls in use: the mouse and keys, or the touch screen.</summary>
    private string StartingMessage()
    {
        var desktop = gameUI?.GetComponent<DesktopControls>();
        bool mouse = desktop != null && desktop.scheme == ControlScheme.MouseLook;
        return mouse && startingInfoMsgDesktop.Length > 0 ? startingInfoMsgDesktop : startingInfoMsg;
    }

    /// <summary>After a delay in game time, plays one of the clips at the player's position and calls back.</summary>
    public IEnumerator PlaySoundCo(AudioClip[] clips, Action? callback, float delay)
    {
        yield return new WaitSeconds(delay);
        if (!PlayOneOf(clips)) yield break;
        callback?.Invoke();
    }

    /// <summary>One of the clips, picked at random, at the player's position; false (and nothing) without clips.</summary>
    private bool PlayOneOf(AudioClip[] clips)
    {
        if (clips.Length == 0) return false;
        var clip = clips[World.Random.Range(0, clips.Length)];
        var at = player != null ? player.Transform.Position : Transform.Position;
        var source = PlayAudioAtPos.PlayClipAt(World, clip, at, 1f);
        // The spotter's lines are voice: their own volume slider, and a subtitle when the player wants them.
        if (source != null) source.Group = Engine.Audio.AudioGroup.Voice;
        subtitles?.Show(clip);
        return true;
    }

    private void PlayStartingPlayerSound(float delay) => StartRoutine(PlaySoundCo(startingPlayerSounds, null, delay));
}
