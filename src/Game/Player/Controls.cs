using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Common;

namespace Game.Player;

/// <summary>
/// The on-screen controls of a mission on the HUD object: fire, reload and switch buttons turned into
/// pressed (one frame) and held flags, the zoom slider with its label, and the scope mode.
/// </summary>
public sealed class Controls : Component
{
    private static readonly ClassEvent ZoomSliderValueChangedEvent = new("Controls.ZoomSliderValueChanged");
    private static readonly Vector3 HiddenScale = new(0.001f, 0.001f, 0.001f);

    public Slider? zoomSlider;
    public PointerIdHandler? zoomSliderPointerIdHandler;
    public GameObject? scope;
    public Text? zoomValueTxt;
    public bool fireBtnPressed, fireBtnHeld;
    public bool reloadBtnPressed, reloadBtnHeld;
    public bool switchBtnPressed, switchBtnHeld;

    /// <summary>Designer wiring: the buttons whose pointer events drive the flags.</summary>
    public Button? fireBtn, reloadBtn, switchBtn;

    /// <summary>The small mark at the centre of the view at 1X, hidden while the scope is up.</summary>
    public GameObject? aimDot;

    /// <summary>Whether the player owns another weapon to switch to; SWITCH shows only then (set by the mission).</summary>
    public bool canSwitch = true;

    /// <summary>Raised when the zoom slider's value changes; one handler list per world.</summary>
    public static event EventHandler? ZoomSliderValueChanged
    {
        add => ZoomSliderValueChangedEvent.Add(value);
        remove => ZoomSliderValueChangedEvent.Remove(value);
    }

    public float ZoomSliderValue => zoomSlider?.Value ?? 0f;
    public int ZoomSliderPointerId => zoomSliderPointerIdHandler?.PointerId ?? -1;
    public bool FireBtnPressed => fireBtnPressed;
    public bool FireBtnHeld => fireBtnHeld;
    public bool ReloadBtnPressed => reloadBtnPressed;
    public bool ReloadBtnHeld => reloadBtnHeld;
    public bool SwitchBtnPressed => switchBtnPressed;
    public bool SwitchBtnHeld => switchBtnHeld;

    protected override void Awake()
    {
        zoomSlider?.ValueChanged.Add(OnSliderValueChanged);
        Bind(fireBtn, FireBtn_OnPinterDown, FireBtn_OnPointerUp);
        Bind(reloadBtn, ReloadBtn_OnPinterDown, ReloadBtn_OnPointerUp);
        Bind(switchBtn, SwitchBtn_OnPinterDown, SwitchBtn_OnPointerUp);
    }

    private static void Bind(Button? button, Action down, Action up)
    {
        if (button == null) return;
        button.PointerDown.Add(_ => down());
        button.PointerUp.Add(_ => up());
    }

    private void OnSliderValueChanged(float value) => ZoomSlider_OnValueChanged();

    public void ZoomSlider_OnValueChanged()
    {
        if (ZoomSliderValueChangedEvent.HandlerCount(World) > 0) ZoomSliderValueChangedEvent.Raise(World, null);
    }

    public void FireBtn_OnPinterDown()
    {
        fireBtnPressed = fireBtnHeld = true;
        CallAfter(0f, ResetFireBtn, this);
    }

    public void FireBtn_OnPointerUp() => fireBtnHeld = false;

    public void ReloadBtn_OnPinterDown()
    {
        reloadBtnPressed = reloadBtnHeld = true;
        CallAfter(0f, ResetReloadBtn, this);
    }

    public void ReloadBtn_OnPointerUp() => reloadBtnHeld = false;

    public void SwitchBtn_OnPinterDown()
    {
        switchBtnPressed = switchBtnHeld = true;
        CallAfter(0f, ResetSwitchBtn, this);
    }

    public void SwitchBtn_OnPointerUp() => switchBtnHeld = false;

    // Each press is cleared one frame later, after that frame's updates, so every reader sees it once.
    private static readonly Action<object?> ResetFireBtn = c => ((Controls)c!).fireBtnPressed = false;

    private static readonly Action<object?> ResetReloadBtn = c => ((Controls)c!).reloadBtnPressed = false;

    private static readonly Action<object?> ResetSwitchBtn = c => ((Controls)c!).switchBtnPressed = false;

    /// <summary>Scope mode: the rifle model vanishes and the scope overlay shows instead of the aim dot; or the reverse.</summary>
    public void EnableScopeMode(WeaponBehavior? wb, bool enable)
    {
        if (wb?.weaponMesh != null) wb.weaponMesh.Transform.LocalScale = enable ? HiddenScale : wb.initialWeaponMeshScale;
        scope?.SetActive(enable);
        aimDot?.SetActive(!enable);
    }

    public void SetZoomValueTxt(string txt)
    {
        if (zoomValueTxt != null) zoomValueTxt.Value = txt;
    }

    /// <summary>Shows or hides child number btnNumber − 1 of this object (btnNumber counts from 1).</summary>
    public void EnableButton(int btnNumber, bool enable)
    {
        int index = btnNumber - 1;
        if (index < 0 || index >= Transform.ChildCount) return;
        Transform.GetChild(index).GameObject.SetActive(enable);
    }
}
