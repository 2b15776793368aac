using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Game.Player;

namespace Game.Common;

/// <summary>
/// A one-shot sound at a point in the world. With an object pool in the scene the sound takes the next
/// object of the pool's sound ring (entry 0), so playing costs no objects; the oldest sound is cut off
/// when more play at once than the ring holds. Without a pool a temporary object carries it.
/// </summary>
public static class PlayAudioAtPos
{
    /// <summary>Plays the clip once at the position; returns the source, or none when there is no clip.</summary>
    public static AudioSource? PlayClipAt(World world, AudioClip? clip, Vector3 pos, float vol = 1f, float blend = 1f, float pitch = 1f,
        float minDist = 5f, float maxDist = 500f)
    {
        if (clip == null) return null;
        var pool = VarnObjectPool.Of(world);
        if (pool != null && pool.objRegistry.Count > 0 && pool.objRegistry[0].template != null)
        {
            var copy = pool.SpawnPooledObj(0, pos, Quaternion.Identity);
            var timer = copy.GetComponent<TempAudioTimer>();
            var pooled = timer?.aSource;
            if (timer != null && pooled != null)
            {
                Configure(pooled, clip, vol, blend, pitch, minDist, maxDist);
                pooled.Play();
                timer.DeactivateTimer();
                return pooled;
            }
        }
        var go = world.CreateObject("One shot audio");
        go.Transform.Position = pos;
        var source = go.AddComponent<AudioSource>();
        Configure(source, clip, vol, blend, pitch, minDist, maxDist);
        source.Play();
        world.Destroy(go, clip.Length + 0.1f);
        return source;
    }

    private static void Configure(AudioSource source, AudioClip clip, float vol, float blend, float pitch, float minDist, float maxDist)
    {
        source.Clip = clip;
        // A pooled source may have spoken a voice line last time: every new sound starts as an effect.
        source.Group = Engine.Audio.AudioGroup.Effects;
        source.SpatialBlend = blend;
        source.MinDistance = minDist;
        source.MaxDistance = maxDist;
        source.Volume = vol;
        source.Pitch = pitch;
    }
}
