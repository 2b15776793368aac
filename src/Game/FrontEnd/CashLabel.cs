using Engine.Core;
using Engine.UI;
using Game.Common;

namespace Game.FrontEnd;

/// <summary>A label showing the cash balance, read from the profile before the first frame.</summary>
public sealed class CashLabel : Component
{
    public Text? text;

    protected override void Awake() => text = GetComponent<Text>();

    protected override void Start()
    {
        if (text != null && World.GetSingleton<Prefs>() is { } prefs)
            text.Value = DecimalText.Of(prefs.CurrentCash);
    }
}
