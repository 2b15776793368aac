using System.Numerics;
using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// Blends the poses of several clips onto the bone objects below one animated object. Higher layers
/// take their weight first and lower layers share what is left; where the weights add up to less than
/// one, the bone leans towards the pose it had when it was first bound.
/// </summary>
internal sealed class PoseMixer
{
    private readonly Transform _root;
    private readonly List<Transform> _bones;
    private Vector3[] _restPosition;
    private Quaternion[] _restRotation;
    private Vector3[] _pos;
    private Quaternion[] _rot;
    private float[] _posWeight;
    private float[] _rotWeight;
    private Vector3[] _layerPos;
    private Quaternion[] _layerRot;
    private float[] _layerPosWeight;
    private float[] _layerRotWeight;

    /// <summary>A mixer with room for <paramref name="boneCapacity"/> bones before it has to grow.</summary>
    public PoseMixer(Transform root, int boneCapacity = 8)
    {
        _root = root;
        int n = int.Max(8, boneCapacity);
        _bones = new List<Transform>(n);
        _restPosition = new Vector3[n];
        _restRotation = new Quaternion[n];
        _pos = new Vector3[n];
        _rot = new Quaternion[n];
        _posWeight = new float[n];
        _rotWeight = new float[n];
        _layerPos = new Vector3[n];
        _layerRot = new Quaternion[n];
        _layerPosWeight = new float[n];
        _layerRotWeight = new float[n];
    }

    public int BoneCount => _bones.Count;

    /// <summary>Room a mixer on <paramref name="root"/> can ever need for clips of <paramref name="tracks"/> tracks in all: no more bones than tracks, nor than objects in the hierarchy.</summary>
    public static int CapacityFor(Transform root, int tracks) => int.Min(tracks, CountTree(root));

    private static int CountTree(Transform t)
    {
        int n = 1;
        for (int i = 0; i < t.ChildCount; i++) n += CountTree(t.GetChild(i));
        return n;
    }

    /// <summary>Finds the bones of a clip's tracks; the returned map gives each track's bone, or -1 where the path names nothing.</summary>
    public int[] Bind(AnimationClip clip, int[]? into = null)
    {
        var map = into != null && into.Length == clip.Tracks.Count ? into : new int[clip.Tracks.Count];
        for (int i = 0; i < map.Length; i++)
        {
            string path = clip.Tracks[i].Path;
            Transform? bone = path.Length == 0 ? _root : _root.Find(path);
            map[i] = bone == null ? -1 : BoneIndex(bone);
        }
        return map;
    }

    private int BoneIndex(Transform bone)
    {
        int index = _bones.IndexOfSame(bone);
        if (index >= 0) return index;
        index = _bones.Count;
        _bones.Add(bone);
        if (index >= _restPosition.Length) Grow(index * 2);
        _restPosition[index] = bone.LocalPosition;
        _restRotation[index] = bone.LocalRotation;
        return index;
    }

    private void Grow(int size)
    {
        Array.Resize(ref _restPosition, size);
        Array.Resize(ref _restRotation, size);
        Array.Resize(ref _pos, size);
        Array.Resize(ref _rot, size);
        Array.Resize(ref _posWeight, size);
        Array.Resize(ref _rotWeight, size);
        Array.Resize(ref _layerPos, size);
        Array.Resize(ref _layerRot, size);
        Array.Resize(ref _layerPosWeight, size);
        Array.Resize(ref _layerRotWeight, size);
    }

    /// <summary>Starts a new blend.</summary>
    public void Begin()
    {
        int n = _bones.Count;
        Array.Clear(_pos, 0, n);
        Array.Clear(_rot, 0, n);
        Array.Clear(_posWeight, 0, n);
        Array.Clear(_rotWeight, 0, n);
    }

    /// <summary>Starts one layer of the blend; call the layers from the highest down.</summary>
    public void BeginLayer()
    {
        int n = _bones.Count;
        Array.Clear(_layerPos, 0, n);
        Array.Clear(_layerRot, 0, n);
        Array.Clear(_layerPosWeight, 0, n);
        Array.Clear(_layerRotWeight, 0, n);
    }

    /// <summary>Adds a clip sampled at a time with a weight to the current layer.</summary>
    public void Add(AnimationClip clip, int[] map, float time, float weight)
    {
        if (weight <= 0f) return;
        var tracks = clip.Tracks;
        for (int i = 0; i < map.Length; i++)
        {
            int b = map[i];
            if (b < 0) continue;
            BoneTrack track = tracks[i];
            if (track.HasPositions)
            {
                _layerPos[b] += track.SamplePosition(time) * weight;
                _layerPosWeight[b] += weight;
            }
            if (track.HasRotations)
            {
                Quaternion q = track.SampleRotation(time);
                if (Quaternion.Dot(q, _restRotation[b]) < 0f) q = Quaternion.Negate(q);
                _layerRot[b] += q * weight;
                _layerRotWeight[b] += weight;
            }
        }
    }

    /// <summary>Folds the current layer into the blend, giving it at most the weight lower layers have not taken.</summary>
    public void EndLayer()
    {
        int n = _bones.Count;
        for (int b = 0; b < n; b++)
        {
            float w = _layerPosWeight[b];
            if (w > 0f)
            {
                float scale = (1f - _posWeight[b]) * (w > 1f ? 1f / w : 1f);
                _pos[b] += _layerPos[b] * scale;
                _posWeight[b] += w * scale;
            }
            w = _layerRotWeight[b];
            if (w > 0f)
            {
                float scale = (1f - _rotWeight[b]) * (w > 1f ? 1f / w : 1f);
                _rot[b] += _layerRot[b] * scale;
                _rotWeight[b] += w * scale;
            }
        }
    }

    /// <summary>Writes the blended pose to the bones that any clip touched.</summary>
    public void Apply()
    {
        int n = _bones.Count;
        for (int b = 0; b < n; b++)
        {
            float pw = _posWeight[b], rw = _rotWeight[b];
            if (pw <= 0f && rw <= 0f) continue;
            Transform bone = _bones[b];
            Vector3 position = pw > 0f ? _pos[b] + _restPosition[b] * float.Max(0f, 1f - pw) : bone.LocalPosition;
            Quaternion rotation = bone.LocalRotation;
            if (rw > 0f)
            {
                Quaternion sum = _rot[b] + _restRotation[b] * float.Max(0f, 1f - rw);
                if (sum.LengthSquared() > 1e-12f) rotation = Quaternion.Normalize(sum);
            }
            bone.SetLocalPositionAndRotation(position, rotation);
        }
    }
}
