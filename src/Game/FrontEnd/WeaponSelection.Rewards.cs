using Engine.Core;
using Game.Common;
using Game.Services;

namespace Game.FrontEnd;

public sealed partial class WeaponSelection
{
    public void GetCoinsBtn_OnClick()
    {
        ScreenButtons.PlayClick(World);
        ShowRewardedAd();
    }

    /// <summary>Plays a rewarded video when one is ready; otherwise tells the player there is none.</summary>
    public void ShowRewardedAd()
    {
        if (World.GetSingleton<AdsManager>() is { } ads && ads.IsRewardedAdAvailable())
        {
            ads.ShowRewardedAd(HandleRewardedAd);
            return;
        }
        ShowOkPopup(videoNotRdyHeading, videoNotRdyMsg);
    }

    /// <summary>The video's reward: a popup, the coins stored (the balance never wraps), the labels and the buy button refreshed.</summary>
    public void HandleRewardedAd()
    {
        string amount = DecimalText.Of(coinsPerVideo);
        ShowOkPopup("+" + amount + " COINS", "You have received " + amount + " COINS");
        if (Prefs is not { } prefs) return;
        prefs.CurrentCash = CashMath.Add(prefs.CurrentCash, coinsPerVideo);
        RefreshCash();
        SetWeaponInfo(selectedWeapon);
    }

    private void ShowOkPopup(string heading, string msg)
    {
        if (popupTemplate == null || World.Instantiate(popupTemplate).GetComponent<PopupHandler>() is not { } popup) return;
        popup.SetupPopup(heading, msg, () => { ScreenButtons.PlayClick(World); popup.DestroyPopup(); }, null);
        popup.SetPositiveBtnTxt("OK");
        popup.HideCloseBtn();
    }
}
