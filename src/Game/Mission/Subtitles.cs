using Engine.Audio;
using Engine.Core;
using Engine.UI;
using Game.Options;

namespace Game.Mission;

/// <summary>
/// The subtitle line of the HUD: while the player has subtitles on, each voice line's words show at the bottom
/// for as long as the line lasts and a moment more (real time, so a slow-motion kill does not hold them).
/// </summary>
public sealed class Subtitles : Component
{
    /// <summary>Seconds a subtitle stays after its line has ended.</summary>
    public const float Linger = 0.8f;

    public Text? line;

    /// <summary>The words of each voice line, by its clip; designer data.</summary>
    public Dictionary<AudioClip, string> captions = new();

    private double _hideAt;

    /// <summary>Shows the clip's words when subtitles are on and the clip has any.</summary>
    public void Show(AudioClip clip)
    {
        if (line == null || !GameOptions.For(World).IsOn(OptionId.Subtitles) || !captions.TryGetValue(clip, out string? words)) return;
        line.Value = words;
        line.GameObject.SetActive(true);
        _hideAt = World.Time.UnscaledTimeAsDouble + clip.Length + Linger;
    }

    protected override void Update()
    {
        if (line == null || !line.GameObject.ActiveSelf) return;
        if (World.Time.UnscaledTimeAsDouble >= _hideAt || !GameOptions.For(World).IsOn(OptionId.Subtitles)) line.GameObject.SetActive(false);
    }
}
