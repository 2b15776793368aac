using Engine.Core;
using Engine.UI;
using Game.Common;

namespace Game.FrontEnd;

/// <summary>A label showing the level the player has reached ("Level: 3").</summary>
public sealed class LevelText : Component
{
    /// <summary>The label on this component's own object, found when it is created.</summary>
    public Text? text;

    /// <inheritdoc/>
    protected override void Awake() => text = GetComponent<Text>();

    /// <inheritdoc/>
    protected override void Start()
    {
        if (text != null && World.GetSingleton<Prefs>() is { } prefs)
            text.Value = "Level: " + DecimalText.Of(prefs.CurrentLevel);
    }
}
