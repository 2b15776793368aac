using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Common;
using Game.Services;

namespace Game.FrontEnd;

/// <summary>
/// The weapon shop: a row of weapon buttons, the selected rifle's name, price and turning preview, and
/// Buy, Equip and the equipped marker by what the profile says of it; a rewarded video earns coins.
/// Cash, ownership and the equipped rifle live in the profile and every change is stored at once.
/// </summary>
public sealed partial class WeaponSelection : Component
{
    private static readonly Vector3 SelectedScale = new(1.1f, 1.4f, 1f);

    public Text? cashTxt;
    public string? weaponBtnNrmlSprite;
    public string? weaponBtnSelectedSprite;
    public UiColor weaponBtnNrmlClr = UiColor.White;
    public UiColor weaponBtnSelectedClr = UiColor.White;

    /// <summary>Holder of the selected rifle's preview model.</summary>
    public GameObject? weaponsPresenter;

    public Text? weaponName;
    public Text? weaponPriceTxt;
    public Button? buyWeaponBtn;
    public Button? equipBtn;

    /// <summary>Takes the selected rifle, owned or not, to the practice range.</summary>
    public Button? practiceBtn;

    /// <summary>Shown when the selected rifle is the equipped one.</summary>
    public GameObject? equippedImg;

    /// <summary>Caption of the get-coins button.</summary>
    public Text? coinsBtnTxt;

    public GameObject? weaponBtnsHolder;
    public Template? weaponBtnTemplate;
    public Template? popupTemplate;
    public string videoNotRdyHeading = "", videoNotRdyMsg = "";
    public string videoSkippedHeading = "", videoSkippedMsg = "", videoErrorHeading = "", videoErrorMsg = "";
    public int coinsPerVideo;

    public WeaponsInfo? weaponsInfo;

    /// <summary>The entry shown now; none at first, and none while the equipped name is not in the catalog.</summary>
    public Weapon? selectedWeapon;

    /// <summary>The shop's list, cheapest first, taken before the first frame.</summary>
    public List<Weapon> weapons = new();

    /// <summary>One pair per created button.</summary>
    public readonly Dictionary<WeaponBtnUI, Weapon> weaponBtnUIHandlers = new();

    private Prefs? Prefs => World.GetSingleton<Prefs>();

    protected override void Start()
    {
        World.Time.TimeScale = 1f;
        weaponsInfo = WeaponsInfo.TryLoad(World);
        // Without the catalog there is nothing to list or sell.
        if (weaponsInfo == null) return;
        weapons = weaponsInfo.ShopWeapons;
        World.GetSingleton<AudioManager>()?.SetBGMusicVolume(1f);
        RefreshCash();
        if (coinsBtnTxt != null) coinsBtnTxt.Value = CoinsText;
        LoadWeaponBtns();
        SelectWeapon(weaponsInfo.SelectedWeapon);
    }

    private string CoinsText => "+" + DecimalText.Of(coinsPerVideo) + " COINS";

    public void LoadWeaponBtns()
    {
        if (weaponBtnTemplate == null || weaponBtnsHolder == null) return;
        foreach (Weapon weapon in weapons)
        {
            GameObject button = World.Instantiate(weaponBtnTemplate, weaponBtnsHolder.Transform);
            if (button.GetComponent<WeaponBtnUI>() is not { } ui) continue;
            weaponBtnUIHandlers[ui] = weapon;
            ui.Init(weapon.weaponName, weapon.weaponImage as string);
            ui.SetBtnAction(WeaponBtn_OnClick);
        }
    }

    public void SelectWeapon(Weapon? weapon)
    {
        if (weapon == selectedWeapon) return;
        selectedWeapon = weapon;
        foreach (var (button, entry) in weaponBtnUIHandlers)
        {
            if (entry == selectedWeapon) button.SetWindow(weaponBtnSelectedSprite, weaponBtnSelectedClr, SelectedScale);
            else button.SetWindow(weaponBtnNrmlSprite, weaponBtnNrmlClr, Vector3.One);
        }
        if (weaponsPresenter != null)
        {
            Transform holder = weaponsPresenter.Transform;
            for (int i = 0; i < holder.ChildCount; i++) World.Destroy(holder.GetChild(i).GameObject);
            // A rifle without a model (or nothing selected) leaves the preview empty.
            if (selectedWeapon?.weaponModel is Template model) World.Instantiate(model, holder);
        }
        SetWeaponInfo(weapon);
    }

    /// <summary>Name, price and the Buy / Equip / equipped display state; nothing selected changes nothing.</summary>
    public void SetWeaponInfo(Weapon? weapon)
    {
        if (weapon == null || Prefs is not { } prefs) return;
        if (weaponName != null) weaponName.Value = weapon.weaponName;
        if (weaponPriceTxt != null) weaponPriceTxt.Value = DecimalText.Of(weapon.price);
        SetShown(buyWeaponBtn, true);
        SetShown(practiceBtn, true);
        if (prefs.HasWeapon(weapon.weaponName))
        {
            SetShown(buyWeaponBtn, false);
            bool equipped = string.Equals(prefs.SelectedWeapon, weapon.weaponName, StringComparison.Ordinal);
            equippedImg?.SetActive(equipped);
            SetShown(equipBtn, !equipped);
        }
        else
        {
            SetShown(equipBtn, false);
            equippedImg?.SetActive(false);
            if (buyWeaponBtn != null) buyWeaponBtn.Interactable = CashMath.CanPay(prefs.CurrentCash, weapon.price);
        }
    }

    public void WeaponBtn_OnClick(string weaponName)
    {
        ScreenButtons.PlayClick(World);
        SelectWeapon(weaponsInfo?.GetWeapon(weaponName));
    }

    public void BuyWeaponBtn_OnClick()
    {
        ScreenButtons.PlayClick(World);
        if (selectedWeapon == null || Prefs is not { } prefs || prefs.HasWeapon(selectedWeapon.weaponName)) return;
        bool bought = BuyWeapon(selectedWeapon);
        RefreshCash();
        // Only a purchase that went through turns Buy into Equip; it does not equip the rifle.
        if (!bought) return;
        SetShown(buyWeaponBtn, false);
        SetShown(equipBtn, true);
    }

    /// <summary>
    /// Spends cash on a rifle: ownership first, then the balance less the price, saved in one write so a
    /// crash cannot keep the rifle without the payment or the payment without the rifle. False (and
    /// nothing stored) when the cash does not reach.
    /// </summary>
    public bool BuyWeapon(Weapon? weapon)
    {
        if (weapon == null || Prefs is not { } prefs) return false;
        int cash = prefs.CurrentCash;
        if (!CashMath.CanPay(cash, weapon.price)) return false;
        using (prefs.BeginChanges())
        {
            prefs.SetHasWeaponStatus(weapon.weaponName, true);
            prefs.CurrentCash = cash - weapon.price;
        }
        return true;
    }

    public void EquipBtn_OnClick()
    {
        ScreenButtons.PlayClick(World);
        if (selectedWeapon == null || Prefs is not { } prefs || !prefs.HasWeapon(selectedWeapon.weaponName)) return;
        prefs.SelectedWeapon = selectedWeapon.weaponName;
        equippedImg?.SetActive(true);
        SetShown(equipBtn, false);
    }

    public void PracticeBtn_OnClick()
    {
        ScreenButtons.PlayClick(World);
        if (selectedWeapon == null) return;
        World.GetSingleton<LevelLoader>()?.StartPractice(selectedWeapon.weaponName);
    }

    public void BackBtn_OnClick()
    {
        ScreenButtons.PlayClick(World);
        World.GetSingleton<LevelLoader>()?.GoToMainMenu();
    }

    public void SetCashTxt(string txt)
    {
        if (cashTxt != null) cashTxt.Value = txt;
    }

    private void RefreshCash()
    {
        if (Prefs is { } prefs) SetCashTxt(DecimalText.Of(prefs.CurrentCash));
    }

    private static void SetShown(Button? button, bool shown) => button?.GameObject.SetActive(shown);
}
