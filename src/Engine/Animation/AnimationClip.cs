namespace Engine.Animation;

/// <summary>A named, key-framed motion of a model's bone objects.</summary>
public sealed class AnimationClip
{
    private readonly List<BoneTrack> _tracks = new();
    private float _length;

    /// <summary>Creates an empty clip; its length grows with the tracks unless set.</summary>
    public AnimationClip(string name, ClipWrap wrap = ClipWrap.Loop)
    {
        Name = name;
        Wrap = wrap;
    }

    /// <summary>The clip's name, which clip players know it by.</summary>
    public string Name { get; }

    /// <summary>Default wrap of the clip; a player's state may override it.</summary>
    public ClipWrap Wrap { get; set; }

    /// <summary>Length in seconds: the set value, or else the last key of any track.</summary>
    public float Length
    {
        get
        {
            if (_length > 0f) return _length;
            float end = 0f;
            for (int i = 0; i < _tracks.Count; i++) end = float.Max(end, _tracks[i].EndTime);
            return end;
        }
        set => _length = float.Max(0f, value);
    }

    /// <summary>The tracks of the clip.</summary>
    public IReadOnlyList<BoneTrack> Tracks => _tracks;

    /// <summary>Adds a track and returns it for setting its keys.</summary>
    public BoneTrack AddTrack(string path)
    {
        var track = new BoneTrack(path);
        _tracks.Add(track);
        return track;
    }

    /// <summary>Adds a track that has its keys already.</summary>
    public AnimationClip Add(BoneTrack track)
    {
        _tracks.Add(track);
        return this;
    }

    public override string ToString() => Name;
}
