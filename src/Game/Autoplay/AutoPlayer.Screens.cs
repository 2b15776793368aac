using Engine.Core;
using Engine.UI;
using Game.FrontEnd;

namespace Game.Autoplay;

public sealed partial class AutoPlayer
{
    /// <summary>Real seconds between looks for a popup or result screen: people notice a new screen within a blink or two.</summary>
    private const float ScreenPollInterval = 0.25f;

    private Button? _screenButton;
    private float _screenSince;
    private float _nextScreenPoll;

    /// <summary>
    /// Taps the button that moves a popup or screen on, each after a moment of reading: "GOT IT" (a popup's
    /// only button), Next on a cleared mission (Home every few clears, for a visit to the shop), Retry on a
    /// failed one, Play on the main menu, and the shop's buy, equip and Back. True while such a screen is up,
    /// so the bot does not aim or shoot behind it.
    /// </summary>
    private bool WatchScreens()
    {
        if (RealNow >= _nextScreenPoll || (_screenButton != null && !IsUsable(_screenButton)))
        {
            _nextScreenPoll = RealNow + ScreenPollInterval;
            var found = FindScreenButton();
            if (found != _screenButton)
            {
                _screenButton = found;
                _screenSince = RealNow;
            }
        }
        if (_screenButton == null) return false;
        if (RealNow - _screenSince >= readingTime && _button!.IsIdle && !_fireHeld)
        {
            if (_button.Tap(CenterOf(_screenButton)))
            {
                ScreenTaps++;
                World.Log.Info($"Autoplay taps \"{_screenButton.GameObject.Name}\".");
            }
            // Still there after another reading time (the tap missed, an overlay was over it): tap again.
            _screenSince = RealNow;
        }
        return true;
    }

    private Button? FindScreenButton()
    {
        // A popup that offers a way out takes it (the rating prompt: later; the weapon advice: start; the
        // exit confirmation: stay), so the bot never opens an address; a one-button popup is confirmed.
        if (World.FindObjectOfType<PopupHandler>() is { } popup)
        {
            if (popup.negativeBtn is { } negative && IsUsable(negative)) return negative;
            if (popup.positiveBtn is { } positive && IsUsable(positive)) return positive;
        }
        if (World.FindObjectOfType<LevelClearScreen>() is { } clear && ClearScreenButton(clear) is { } onClear) return onClear;
        if (World.FindObjectOfType<LevelFailScreen>() is { } fail && ButtonUnder(fail, "RetryBtn") is { } retry) return retry;
        if (World.FindObjectOfType<WeaponSelection>() is { } shop) return ShopButton(shop);
        if (World.FindObjectOfType<MainMenu>() is { } menu) return MenuButton(menu);
        return null;
    }

    private static Button? ButtonUnder(Component screen, string name)
    {
        var button = screen.Transform.FindDeep(name)?.GameObject.GetComponent<Button>();
        return button != null && IsUsable(button) ? button : null;
    }

    private static bool IsUsable(Button button) =>
        button.IsAlive() && button.GameObject.ActiveInHierarchy && button.Enabled && button.Interactable;
}
