/*
 * Drives the weapon shop from the outside: opening it, selecting, buying and equipping rifles,
 * earning coins and going back. WithProfile stores cash, selection and ownership before the front
 * end is built, OpenShop brings up the WeaponSelection screen, and Select and State press a
 * rifle's button and read which of the three purchase controls is showing. Results are checked
 * both on the screen and in the profile, because the two must agree after each action. CashMath is
 * also tested on its own for the limits of a balance.
 */
using Engine.Core;
using Engine.UI;
using Game.FrontEnd;

namespace Game.Tests.FrontEnd;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel with each other, which matters to
/// the allocation test at the end of this class.
/// </summary>
[Collection(AllocationMeasurements.Name)]
public class ShopTests
{
    /// <summary>
    /// These must match the catalog names exactly, since they serve both as lookup names and as the
    /// end of the ownership keys.
    /// </summary>
    private const string Halden = "Halden SR-1", Vesk = "Vesk 308", Tarrow = "Tarrow LR";

    /// <summary>
    /// Writes the raw store entries before the fixture creates the profile. A null equipped name
    /// leaves the key out, so the default weapon is selected; owned names are stored as 1, the
    /// value that reads as owned.
    /// </summary>
    private static FrontEndFixture WithProfile(int cash, string? equipped = null, params string[] owned) =>
        new(prepare: w =>
        {
            w.Store.SetInt("Cash", cash);
            if (equipped != null) w.Store.SetString("SelectedWeapon", equipped);
            foreach (string name in owned) w.Store.SetInt("HasWeaponNumber" + name, 1);
        });

    private static void Select(FrontEndFixture f, WeaponSelection shop, string weapon)
    {
        // Single throws if the name is missing or listed twice, so a changed catalog fails here
        // and not in a later assertion.
        WeaponBtnUI button = shop.weaponBtnUIHandlers.Keys.Single(b => b.weaponName == weapon);
        f.TapButton(button, "WeaponBtn");
    }

    /// <summary>
    /// Reads which control is active, in the order buy, equip, equipped. An owned rifle that is not
    /// in use gives (false, true, false), and all three are false when nothing is selected.
    /// </summary>
    private static (bool Buy, bool Equip, bool Equipped) State(WeaponSelection shop) =>
        (shop.buyWeaponBtn!.GameObject.ActiveSelf, shop.equipBtn!.GameObject.ActiveSelf, shop.equippedImg!.ActiveSelf);

    [Fact]
    public void The_shop_lists_every_rifle_cheapest_first_with_its_picture_and_opens_on_the_equipped_one()
    {
        var f = WithProfile(300);
        WeaponSelection shop = f.OpenShop();

        Assert.False(f.Menu.GameObject.ActiveSelf);
        // Compares the two sequences in order, so the buttons must follow the shop's own weapon
        // list and not merely contain the same names.
        Assert.Equal(shop.weapons.Select(w => w.weaponName), shop.weaponBtnUIHandlers.Keys.Select(b => b.weaponName));
        Assert.Equal(6, shop.weaponBtnsHolder!.Transform.ChildCount);
        Assert.All(shop.weaponBtnUIHandlers.Keys, b => Assert.StartsWith("Shop/Rifle", b.weaponImg!.Sprite));
        Assert.Equal(Halden, shop.selectedWeapon!.weaponName);
        Assert.Equal(Halden, shop.weaponName!.Value);
        Assert.Equal("0", shop.weaponPriceTxt!.Value);
        Assert.Equal("300", shop.cashTxt!.Value);
        Assert.Equal("+100 COINS", shop.coinsBtnTxt!.Value);
        // The starting rifle is owned from the first run: equipped, never for sale.
        Assert.Equal((false, false, true), State(shop));
        Assert.Equal(1, shop.weaponsPresenter!.Transform.ChildCount);
        WeaponBtnUI selected = shop.weaponBtnUIHandlers.Keys.First();
        // The selected rifle's frame is enlarged, while the last one keeps scale 1, so the
        // highlight belongs to a single button.
        Assert.Equal(new System.Numerics.Vector3(1.1f, 1.4f, 1f), selected.windowImg!.Transform.LocalScale);
        Assert.Equal(System.Numerics.Vector3.One, shop.weaponBtnUIHandlers.Keys.Last().windowImg!.Transform.LocalScale);
    }

    [Fact]
    public void A_rifle_priced_at_the_whole_balance_is_bought_for_all_of_it_and_is_not_equipped()
    {
        // Cash equals the price exactly, which tests the edge where paying leaves 0.
        var f = WithProfile(FrontEndFixture.Price(Vesk));
        WeaponSelection shop = f.OpenShop();
        Select(f, shop, Vesk);
        Assert.Equal((true, false, false), State(shop));
        Assert.True(shop.buyWeaponBtn!.Interactable);

        f.TapButton(shop, "BuyBtn");

        Assert.Equal(0, f.Prefs.CurrentCash);
        Assert.True(f.Prefs.HasWeapon(Vesk));
        // Buying changes ownership and cash but not the selection; equipping is a separate press.
        Assert.Equal(Halden, f.Prefs.SelectedWeapon);
        Assert.Equal("0", shop.cashTxt!.Value);
        Assert.Equal((false, true, false), State(shop));

        f.TapButton(shop, "EquipBtn");
        Assert.Equal(Vesk, f.Prefs.SelectedWeapon);
        Assert.Equal((false, false, true), State(shop));

        // Back to the starting rifle: owned, so it offers Equip.
        Select(f, shop, Halden);
        Assert.Equal((false, true, false), State(shop));
    }

    [Fact]
    public void Buy_cannot_be_pressed_short_of_the_price_and_a_reward_that_reaches_it_enables_it_at_once()
    {
        int price = FrontEndFixture.Price(Vesk);
        // One reward of 100 short of the price, so the reward below lands exactly on it.
        var f = WithProfile(price - 100);
        WeaponSelection shop = f.OpenShop();
        Select(f, shop, Vesk);
        Assert.False(shop.buyWeaponBtn!.Interactable);
        // Taps the disabled button anyway to show that the press has no effect on cash or
        // ownership.
        f.TapButton(shop, "BuyBtn");
        Assert.False(f.Prefs.HasWeapon(Vesk));
        Assert.Equal(price - 100, f.Prefs.CurrentCash);

        // Calls the reward handler directly, because no rewarded video is available here to
        // trigger it.
        shop.HandleRewardedAd();
        f.Host.Step();

        Assert.Equal(price, f.Prefs.CurrentCash);
        Assert.Equal(price.ToString(), shop.cashTxt!.Value);
        // The rifle was not selected again in between, so the reward itself has to refresh the buy
        // button.
        Assert.True(shop.buyWeaponBtn.Interactable);
        PopupHandler popup = Assert.Single(f.OpenPopups());
        Assert.Equal("+100 COINS", popup.headingTxt!.Value);
        Assert.Equal("You have received 100 COINS", popup.msgTxt!.Value);
        Assert.Equal("OK", popup.positiveBtnTxt!.Value);
        Assert.False(popup.negativeBtn!.GameObject.ActiveSelf);
        Assert.False(popup.closeBtn!.GameObject.ActiveSelf);
        f.TapButton(popup, "PositiveBtn");
        Assert.Empty(f.OpenPopups());
    }

    [Fact]
    public void Without_a_ready_video_the_coins_button_says_so_and_changes_nothing()
    {
        var f = WithProfile(50);
        WeaponSelection shop = f.OpenShop();
        // States the precondition: the message appears because no video is ready, and the
        // unchanged cash below shows that no reward was paid.
        Assert.False(f.World.GetSingleton<Game.Services.AdsManager>()!.IsRewardedAdAvailable());

        f.TapButton(shop, "GetCoinsBtn");

        PopupHandler popup = Assert.Single(f.OpenPopups());
        Assert.Equal(shop.videoNotRdyHeading, popup.headingTxt!.Value);
        Assert.Equal("OK", popup.positiveBtnTxt!.Value);
        Assert.Equal(50, f.Prefs.CurrentCash);
    }

    [Theory]
    [InlineData(int.MaxValue - 10, int.MaxValue)]   // the balance saturates instead of wrapping negative
    [InlineData(0, 100)]
    public void A_reward_never_wraps_the_balance(int cash, int after)
    {
        var f = WithProfile(cash);
        WeaponSelection shop = f.OpenShop();
        // In the first case int.MaxValue - 10 plus 100 does not fit an int and must stop at
        // int.MaxValue.
        shop.HandleRewardedAd();
        Assert.Equal(after, f.Prefs.CurrentCash);
    }

    /// <summary>
    /// The sum is limited to 0 through int.MaxValue, and the limit applies to the result, not to
    /// the inputs: -7 + 10 gives 3, where raising -7 to 0 first would give 10. In the same way 5 -
    /// 10 ends at 0.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(5, -10, 0)]
    [InlineData(-7, 10, 3)]
    [InlineData(1000, 200, 1200)]
    public void Cash_sums_stay_within_a_balance(int cash, int amount, int sum) => Assert.Equal(sum, CashMath.Add(cash, amount));

    /// <summary>
    /// An equal balance pays. A negative price is refused even though 100 is more than -5, because
    /// paying it would add cash; a balance of -1 cannot pay even a price of 0.
    /// </summary>
    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(99, 100, false)]
    [InlineData(-1, 0, false)]
    [InlineData(100, -5, false)]
    public void Only_a_balance_that_reaches_a_sound_price_pays_it(int cash, int price, bool pays) =>
        Assert.Equal(pays, CashMath.CanPay(cash, price));

    [Fact]
    public void Pressing_the_selected_rifle_again_keeps_its_preview()
    {
        var f = WithProfile(0);
        WeaponSelection shop = f.OpenShop();
        // Keeps the first preview object, so the test can tell an untouched preview from a new one
        // that looks the same.
        GameObject preview = shop.weaponsPresenter!.Transform.GetChild(0).GameObject;
        Select(f, shop, Halden);
        Assert.False(preview.IsDestroyed);
        Assert.Same(preview, shop.weaponsPresenter.Transform.GetChild(0).GameObject);

        Select(f, shop, Tarrow);
        Assert.True(preview.IsDestroyed);
        // The count shows that the old preview was removed from the presenter and not left beside
        // the new one.
        Assert.Equal(1, shop.weaponsPresenter.Transform.ChildCount);
    }

    [Fact]
    public void The_preview_turns_slowly_against_the_clock()
    {
        var f = WithProfile(0);
        WeaponSelection shop = f.OpenShop();
        var presenter = shop.weaponsPresenter!.GetComponent<WeaponPresenter>()!;
        float before = presenter.Transform.LocalEulerAngles.Y;
        f.Host.RunGameSeconds(1f);
        // DeltaAngle gives the signed shortest turn, so passing the point where the angle wraps
        // does not distort the result. The expected value is negative, and comparing to zero
        // decimals allows for frame rounding.
        float turned = Engine.Core.MathUtil.DeltaAngle(before, presenter.Transform.LocalEulerAngles.Y);
        Assert.Equal(-presenter.rotationSpeed, turned, 0);
    }

    [Fact]
    public void An_equipped_name_not_in_the_catalog_selects_nothing_and_every_button_does_nothing()
    {
        // Owned and equipped, but gone from the catalog (a rifle an older build sold).
        var f = WithProfile(5000, "Ghost Rifle", "Ghost Rifle");
        WeaponSelection shop = f.OpenShop();

        // The name is owned and equipped but matches no catalog entry, so the shop opens without a
        // selection and leaves its labels, preview and controls empty.
        Assert.Null(shop.selectedWeapon);
        Assert.Equal(0, shop.weaponsPresenter!.Transform.ChildCount);
        Assert.Equal("", shop.weaponName!.Value);
        Assert.Equal("", shop.weaponPriceTxt!.Value);
        Assert.Equal((false, false, false), State(shop));
        Assert.All(shop.weaponBtnUIHandlers.Keys, b => Assert.Equal(System.Numerics.Vector3.One, b.windowImg!.Transform.LocalScale));

        // The handlers are called directly because their buttons are hidden. Each has to cope with
        // having no selected weapon.
        shop.BuyWeaponBtn_OnClick();
        shop.EquipBtn_OnClick();
        shop.SetWeaponInfo(null);
        shop.HandleRewardedAd();
        f.Host.Step();

        // The reward is independent of the selection, so 5000 becomes 5100, while the unknown name
        // stays equipped.
        Assert.Equal(5100, f.Prefs.CurrentCash);
        Assert.Equal("Ghost Rifle", f.Prefs.SelectedWeapon);
        Assert.Equal((false, false, false), State(shop));
    }

    [Fact]
    public void A_rifle_without_picture_or_model_shows_an_empty_frame_and_no_preview()
    {
        var f = WithProfile(0);
        // Edits the catalog entry itself and relies on the shop reading that same object. The
        // finally block puts both values back even when an assertion fails, so the edit does not
        // outlast the test.
        Weapon vesk = WeaponsInfo.Load(f.World).GetWeapon(Vesk)!;
        object? image = vesk.weaponImage, model = vesk.weaponModel;
        vesk.weaponImage = null;
        vesk.weaponModel = null;
        try
        {
            WeaponSelection shop = f.OpenShop();
            WeaponBtnUI button = shop.weaponBtnUIHandlers.Keys.Single(b => b.weaponName == Vesk);
            // With no picture the image component is switched off; the button itself stays and can
            // still be selected.
            Assert.False(button.weaponImg!.Enabled);
            Select(f, shop, Vesk);
            Assert.Equal(0, shop.weaponsPresenter!.Transform.ChildCount);
            Assert.Equal(Vesk, shop.weaponName!.Value);
        }
        finally
        {
            vesk.weaponImage = image;
            vesk.weaponModel = model;
        }
    }

    [Theory]
    [InlineData(1024, 768)]  // 4:3
    [InlineData(1280, 800)]  // 16:10
    [InlineData(1280, 720)]  // 16:9
    [InlineData(2560, 1080)] // 21:9
    public void Every_rifle_button_and_back_stay_on_screen_and_the_last_rifle_can_be_picked(int width, int height)
    {
        // The screen size is set before the front end is built, so the layout starts out with it.
        var f = new FrontEndFixture(prepare: w =>
        {
            w.Screen.Width = width;
            w.Screen.Height = height;
        });
        WeaponSelection shop = f.OpenShop();
        // The query is lazy, so the buttons are looked up when the loop below runs. The back
        // button is appended to get the same bounds check.
        var rects = shop.weaponBtnUIHandlers.Keys.Select(b => FrontEndFixture.FindButton(b, "WeaponBtn").Rect)
            .Append(FrontEndFixture.FindButton(shop, "BackBtn").Rect);
        foreach (UiRect rect in rects)
        {
            PixelRect r = rect.ScreenRect;
            // Touching an edge is allowed: a right edge of exactly 1280 on a 1280 wide screen
            // passes.
            Assert.True(r.X >= 0f && r.Y >= 0f && r.Max.X <= width && r.Max.Y <= height, $"{rect.Name} {r} leaves {width}x{height}");
        }
        WeaponBtnUI last = shop.weaponBtnUIHandlers.Keys.Last();
        // Lying within the screen is not enough; a tap on the last button must also reach it and
        // change the selection.
        f.TapButton(last, "WeaponBtn");
        Assert.Equal(last.weaponName, shop.selectedWeapon!.weaponName);
    }

    [Fact]
    public void Back_leaves_the_shop_for_a_fresh_main_menu()
    {
        var f = WithProfile(0);
        WeaponSelection shop = f.OpenShop();
        f.TapButton(shop, "BackBtn");
        f.Host.Step();
        // The old shop object must be gone, not merely hidden, which tells a fresh menu from the
        // earlier one being shown again.
        Assert.True(shop.IsDestroyed);
        Assert.True(f.Menu.GameObject.ActiveSelf);
        Assert.False(f.Shop.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_menu_and_the_shop_allocate_nothing_while_they_sit_idle()
    {
        var f = WithProfile(4321);
        // The first 120 frames let one-time work finish before the counter is read, so just the
        // steady state is measured.
        f.Host.StepFrames(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Host.StepFrames(120);
        // The counter covers the current thread alone, so frames have to be stepped on the thread
        // that reads it. A single allocated object in 120 frames fails the check.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Opening the shop allocates, so it gets its own warm-up frames and a new starting value
        // before it is measured.
        f.OpenShop();
        f.Host.StepFrames(120);
        before = GC.GetAllocatedBytesForCurrentThread();
        f.Host.StepFrames(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
