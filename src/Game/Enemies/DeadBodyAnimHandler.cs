using Engine.Animation;
using Engine.Core;

namespace Game.Enemies;

/// <summary>On a dead body: plays the plain death fall, or the headshot collapse.</summary>
public sealed class DeadBodyAnimHandler : Component
{
    public AnimationClip? simpleDeathAnim;
    public AnimationClip? headshotDeathAnim;

    /// <summary>The headshot collapse when the NPC took a headshot and the body has one, else the plain fall.</summary>
    public void SetDeathAnim(bool isHeadshot)
    {
        if (isHeadshot && headshotDeathAnim != null) SetHeadshotDeathAnim();
        else SetSimpleDeathAnim();
    }

    public void SetSimpleDeathAnim() => PlayClip(simpleDeathAnim);

    public void SetHeadshotDeathAnim() => PlayClip(headshotDeathAnim);

    /// <summary>Name of the clip this body plays, or none.</summary>
    public string? PlayingClip { get; private set; }

    private void PlayClip(AnimationClip? clip)
    {
        if (clip == null) return;
        var player = GetComponentInChildren<ClipPlayer>();
        if (player == null) return;
        AddClip(player, clip);
        player.Play(clip.Name);
        PlayingClip = clip.Name;
    }

    // A body built ahead of need learns both falls while the mission loads, so a death adds no clip.
    protected override void OnPrepared()
    {
        if (GameObject.GetComponentInChildren<ClipPlayer>(includeInactive: true) is not { } player) return;
        AddClip(player, simpleDeathAnim);
        AddClip(player, headshotDeathAnim);
    }

    private static void AddClip(ClipPlayer player, AnimationClip? clip)
    {
        if (clip != null && player[clip.Name] == null) player.AddClip(clip);
    }
}
