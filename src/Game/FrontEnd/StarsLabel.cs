using Engine.Core;
using Engine.UI;
using Game.Common;

namespace Game.FrontEnd;

/// <summary>The stars of every level's best clear, read from the profile before the first frame; hidden when the player keeps stars off.</summary>
public sealed class StarsLabel : Component
{
    public Text? text;

    protected override void Awake() => text = GetComponent<Text>();

    protected override void Start()
    {
        if (text == null || World.GetSingleton<Prefs>() is not { } prefs) return;
        if (!prefs.ShowStars)
        {
            GameObject.SetActive(false);
            return;
        }
        int stars = prefs.TotalStars;
        text.Value = "\u2605 " + DecimalText.Of(stars) + (stars == 1 ? " STAR" : " STARS");
    }
}
