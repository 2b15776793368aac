using Engine.Core;
using Engine.UI;
using Game.FrontEnd;

namespace Game.Autoplay;

public sealed partial class AutoPlayer
{
    /// <summary>After this many cleared missions the bot goes home and spends its cash in the shop.</summary>
    public int clearsPerShopVisit = 3;

    private LevelClearScreen? _lastClear;
    private bool _homeFromThisClear;
    private bool _shopDue;
    private WeaponSelection? _lastShop;

    /// <summary>Cleared missions the bot has seen the result screen of.</summary>
    public int ClearsSeen { get; private set; }

    /// <summary>Times the bot has walked into the shop.</summary>
    public int ShopVisits { get; private set; }

    /// <summary>Next on a cleared mission, except after every few clears: then Home, and the shop is due.</summary>
    private Button? ClearScreenButton(LevelClearScreen clear)
    {
        if (clear != _lastClear)
        {
            _lastClear = clear;
            ClearsSeen++;
            _homeFromThisClear = clearsPerShopVisit > 0 && ClearsSeen % clearsPerShopVisit == 0;
        }
        if (!_homeFromThisClear) return ButtonUnder(clear, "NextBtn");
        _shopDue = true;
        return ButtonUnder(clear, "HomeBtn");
    }

    /// <summary>On the main menu: Weapons when a shop visit is due, otherwise Play.</summary>
    private Button? MenuButton(MainMenu menu)
    {
        return ButtonUnder(menu, _shopDue ? "WeaponsBtn" : "PlayBtn");
    }

    /// <summary>
    /// In the shop: select and buy the dearest rifle the cash pays for, then equip the best rifle owned, then Back.
    /// Rifles already owned are never bought again.
    /// </summary>
    private Button? ShopButton(WeaponSelection shop)
    {
        if (shop != _lastShop)
        {
            _lastShop = shop;
            ShopVisits++;
        }
        var prefs = World.GetSingleton<Prefs>();
        Weapon? buy = null, best = null;
        if (prefs != null)
        {
            int cash = prefs.CurrentCash;
            foreach (Weapon w in shop.weapons)
            {
                bool owned = prefs.HasWeapon(w.weaponName);
                if (!owned && CashMath.CanPay(cash, w.price) && (buy == null || w.price > buy.price)) buy = w;
                if (owned && (best == null || w.price > best.price)) best = w;
            }
        }
        if (buy != null)
            return shop.selectedWeapon != buy ? WeaponButton(shop, buy) : Usable(shop.buyWeaponBtn);
        if (best != null && prefs!.SelectedWeapon != best.weaponName)
            return shop.selectedWeapon != best ? WeaponButton(shop, best) : Usable(shop.equipBtn);
        _shopDue = false;
        return ButtonUnder(shop, "BackBtn");
    }

    private static Button? WeaponButton(WeaponSelection shop, Weapon weapon)
    {
        foreach (var (ui, entry) in shop.weaponBtnUIHandlers)
        {
            if (entry == weapon) return Usable(ui.GetComponent<Button>());
        }
        return null;
    }

    private static Button? Usable(Button? button) => button != null && IsUsable(button) ? button : null;
}
