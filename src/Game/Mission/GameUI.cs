using Engine.Core;
using Engine.UI;
using Game.Common;
using Game.FrontEnd;

namespace Game.Mission;

/// <summary>
/// The mission's head-up display: hit points coloured by band, loaded bullets over magazine size,
/// targets killed over planned, the scope and broken-scope pictures, and the pause button.
/// </summary>
public sealed class GameUI : Component
{
    public Image? scopeImg;
    public Image? brokenScopeImg;
    public Template? pauseScreenTemplate;
    public Text? playerHPTxt;
    public Image? playerHPImg;
    public Text? ammoTxt;
    public Text? targetsTxt;
    public ValueColorSet[] playerHpColors = [];
    public GameObject? pauseScreen;
    public PauseScreen? pauseScreenHandler;

    /// <summary>Colour of the off-screen enemy arrows (the player's colour set).</summary>
    public UiColor indicatorColor = Options.HudPalette.Designed.Indicator;

    /// <summary>The HUD's boxes that the player's HUD scale grows or shrinks about their corners.</summary>
    public UiRect[] scaledRects = [];

    private float _shownHP = float.NaN;
    private string[] _ammoTexts = [];

    private static string AmmoText(int bullets, int ammo) => string.Concat(DecimalText.Of(bullets), "/", DecimalText.Of(ammo));

    // Escape and a lost window focus on the desktop pause through the same screen as the pause button.
    protected override void OnEnable()
    {
        Player.DesktopControls.PauseRequested += OnPauseRequested;
        Player.DesktopControls.PauseKeyPressed += OnPauseKeyPressed;
    }

    protected override void OnDisable()
    {
        Player.DesktopControls.PauseRequested -= OnPauseRequested;
        Player.DesktopControls.PauseKeyPressed -= OnPauseKeyPressed;
    }

    private bool PauseShown => pauseScreen != null && pauseScreen.ActiveSelf;

    // While another screen holds the game frozen (the mission briefing) it stays in front: no pause over it.
    private void OnPauseRequested(object? sender, EventArgs e)
    {
        if (!PauseShown && World.Time.TimeScale > 0f) PauseBtn_OnClick();
    }

    /// <summary>Escape toggles the pause screen: it resumes as the Resume button does.</summary>
    private void OnPauseKeyPressed(object? sender, EventArgs e)
    {
        // Over the pause screen the Options screen takes the back key itself.
        if (Options.OptionsScreen.HoldsBackKey(World)) return;
        if (PauseShown) pauseScreenHandler?.ResumeBtn_OnClick();
        else OnPauseRequested(sender, e);
    }

    protected override void Start()
    {
        ShowBrokenScope(false);
        if (pauseScreenTemplate != null)
        {
            pauseScreen = World.Instantiate(pauseScreenTemplate);
            pauseScreenHandler = pauseScreen.GetComponent<PauseScreen>();
            pauseScreenHandler?.SetVisibility(false);
        }
    }

    public void ShowBrokenScope(bool show) => brokenScopeImg?.GameObject.SetActive(show);

    /// <summary>The scope overlay shows this picture (a texture name).</summary>
    public void SetScopeImg(object? sprite)
    {
        if (scopeImg != null && sprite is string name) scopeImg.Sprite = name;
    }

    /// <summary>Shows or hides the whole HUD, the touch controls on the same object included.</summary>
    public void EnableUI(bool enable) => GameObject.SetActive(enable);

    /// <summary>Takes a colour set: the hit-point bands (the shown value recoloured at once) and the arrows' colour.</summary>
    public void ApplyPalette(Options.HudPalette palette)
    {
        if (playerHpColors.Length == 3)
        {
            playerHpColors[0].color = palette.HpLow;
            playerHpColors[1].color = palette.HpMid;
            playerHpColors[2].color = palette.HpHigh;
        }
        indicatorColor = palette.Indicator;
        if (!float.IsNaN(_shownHP)) UpdatePlayerHP(_shownHP);
    }

    /// <summary>Every scaled HUD box at <paramref name="scale"/> (1 as designed).</summary>
    public void SetHudScale(float scale)
    {
        for (int i = 0; i < scaledRects.Length; i++) scaledRects[i].LocalScale = new System.Numerics.Vector2(scale, scale);
    }

    public void UpdatePlayerHP(float hitPoints)
    {
        _shownHP = hitPoints;
        float floor = float.Floor(hitPoints);
        int v = floor < 0f ? 0 : floor > int.MaxValue ? int.MaxValue : (int)floor;
        if (playerHPTxt != null) playerHPTxt.Value = DecimalText.Of(v);
        // Bands apply in order, so where two meet the later one wins.
        for (int i = 0; i < playerHpColors.Length; i++)
        {
            var band = playerHpColors[i];
            if (band.lowerBound <= v && v <= band.upperBound) SetHPColor(band.color);
        }
    }

    /// <summary>Loaded bullets over magazine capacity, as "7/10"; written on every call, so it also replaces a text set by <see cref="SetAmmoTxt"/>.</summary>
    public void UpdateAmmo(int bullets, int ammo)
    {
        if (ammoTxt == null) return;
        // "0/N" to "N/N" are written once per magazine size, so a shot builds no text.
        if (ammo >= 0 && _ammoTexts.Length != ammo + 1)
        {
            _ammoTexts = new string[ammo + 1];
            for (int k = 0; k <= ammo; k++) _ammoTexts[k] = AmmoText(k, ammo);
        }
        bool written = _ammoTexts.Length == ammo + 1 && bullets >= 0 && bullets <= ammo;
        ammoTxt.Value = written ? _ammoTexts[bullets] : AmmoText(bullets, ammo);
    }

    public void SetTargetsTxt(string txt)
    {
        if (targetsTxt != null) targetsTxt.Value = txt;
    }

    public void PauseBtn_OnClick()
    {
        AudioManager.Instance?.PlayBtnSound();
        // Resume goes back to running time, or keeps it frozen if something else had frozen it already.
        if (pauseScreenHandler != null) pauseScreenHandler.resumeTimeScale = World.Time.TimeScale > 0f ? 1f : 0f;
        World.Time.TimeScale = 0f;
        pauseScreenHandler?.SetVisibility(true);
    }

    public void SetAmmoTxt(string txt)
    {
        if (ammoTxt != null) ammoTxt.Value = txt;
    }

    public void SetAmmoColor(UiColor clr)
    {
        if (ammoTxt != null) ammoTxt.Color = clr;
    }

    public void SetHPColor(UiColor clr)
    {
        if (playerHPTxt != null) playerHPTxt.Color = clr;
        if (playerHPImg != null) playerHPImg.Color = clr;
    }
}
