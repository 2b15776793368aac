using System.Numerics;
using Engine.Audio;
using Engine.Core;

namespace Game.Common;

/// <summary>A one-shot sound at a point in the world, on a temporary object removed when the sound ends.</summary>
public static class PlayAudioAtPos
{
    /// <summary>Plays the clip once at the position; returns the source, or none when there is no clip.</summary>
    public static AudioSource? PlayClipAt(World world, AudioClip? clip, Vector3 position, float volume = 1f, float spatialBlend = 1f)
    {
        if (clip == null) return null;
        var go = world.CreateObject("One shot audio");
        go.Transform.Position = position;
        var source = go.AddComponent<AudioSource>();
        source.SpatialBlend = spatialBlend;
        source.MinDistance = 5f;
        source.MaxDistance = 500f;
        source.Volume = volume;
        source.Clip = clip;
        source.Play();
        world.Destroy(go, clip.Length + 0.1f);
        return source;
    }
}
