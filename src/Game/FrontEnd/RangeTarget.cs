using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.FrontEnd;

/// <summary>
/// A practice-range target board: remembers the last few impacts on its face (marks that ride with the
/// board), counts the hits and measures the group: the widest spread between two of the kept impacts.
/// A moving board slides from side to side on its rail.
/// </summary>
public sealed class RangeTarget : Component
{
    /// <summary>Metres from the bench, as the sign says.</summary>
    public int distance;

    /// <summary>Marks shown at the last impacts, oldest replaced first; their count is the group's size.</summary>
    public Transform[] marks = [];

    /// <summary>Half the rail's length, in metres; 0 keeps the board still.</summary>
    public float travel;

    /// <summary>Seconds for one pass from one end of the rail to the other and back.</summary>
    public float period = 8f;

    /// <summary>The sign's label on the HUD, kept over the board's post.</summary>
    public UiRect? label;

    /// <summary>Hits on this board since the range opened.</summary>
    public int Hits { get; private set; }

    /// <summary>Impacts kept for the group (at most the number of marks).</summary>
    public int Kept { get; private set; }

    private Vector3[] _impacts = [];
    private int _next;
    private Vector3 _home;

    protected override void Awake()
    {
        _impacts = new Vector3[marks.Length];
        _home = Transform.LocalPosition;
        foreach (var mark in marks) mark.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (travel <= 0f || period <= 0f) return;
        float phase = World.Time.TimeSinceSceneLoad * (2f * float.Pi / period);
        Transform.LocalPosition = _home + new Vector3(travel * float.Sin(phase), 0f, 0f);
    }

    /// <summary>A bullet struck the board at the world point: a hit, and a mark there.</summary>
    public void Record(Vector3 worldPoint)
    {
        Hits++;
        if (marks.Length == 0) return;
        Vector3 local = Transform.InverseTransformPoint(worldPoint);
        local.Z = marks[_next].LocalPosition.Z;
        _impacts[_next] = local;
        marks[_next].LocalPosition = local;
        marks[_next].GameObject.SetActive(true);
        _next = (_next + 1) % marks.Length;
        Kept = Math.Min(Kept + 1, marks.Length);
    }

    /// <summary>The widest distance between two kept impacts, in metres (0 with fewer than two).</summary>
    public float GroupSize
    {
        get
        {
            float widest = 0f;
            for (int i = 0; i < Kept; i++)
            for (int j = i + 1; j < Kept; j++)
            {
                var d = new Vector2(_impacts[i].X - _impacts[j].X, _impacts[i].Y - _impacts[j].Y);
                widest = float.Max(widest, d.Length());
            }
            return widest;
        }
    }
}
