using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.FrontEnd;

/// <summary>One weapon button of the shop: a frame, the rifle's picture, and the action its press calls with the weapon's name.</summary>
public sealed class WeaponBtnUI : Component
{
    /// <summary>The button's frame.</summary>
    public Image? windowImg;

    /// <summary>The weapon's picture.</summary>
    public Image? weaponImg;

    /// <summary>The weapon this button stands for.</summary>
    public string weaponName = "";

    public Action<string>? btnAction;

    public void Init(string weaponName, string? weaponSprite)
    {
        this.weaponName = weaponName;
        SetImage(weaponSprite);
    }

    /// <summary>Shows the picture; a rifle without one shows an empty frame rather than a placeholder.</summary>
    public void SetImage(string? sprite)
    {
        if (weaponImg == null) return;
        weaponImg.Sprite = sprite;
        weaponImg.Enabled = !string.IsNullOrEmpty(sprite);
    }

    public void SetBtnAction(Action<string> action) => btnAction = action;

    public void SetWindow(string? sprite, UiColor clr, Vector3 scale)
    {
        if (windowImg == null) return;
        windowImg.Sprite = sprite;
        windowImg.Color = clr;
        windowImg.Transform.LocalScale = scale;
    }

    public void Btn_OnClick() => btnAction?.Invoke(weaponName);
}
