using System.Numerics;
using Engine.Core;

namespace Game.WorldObjects;

/// <summary>Fills a box of sky with a random number of aircraft that wander from one random point of it to the next for as long as the scene lives.</summary>
public sealed class AirForceManager : Component
{
    public Template? planeTemplate;
    public int minPlanes, maxPlanes;
    public Vector3 spawnAreaCenter, spawnAreaSize;
    public bool debug = true;
    public List<GameObject> planes = new();

    private EventHandler? _reached;

    protected override void Start()
    {
        planes = new List<GameObject>();
        LaunchPlanes(World.Random.Range(minPlanes, maxPlanes + 1));
    }

    /// <summary>Launches <paramref name="qty"/> more aircraft.</summary>
    public void LaunchPlanes(int qty)
    {
        if (planeTemplate == null) return;
        _reached ??= OnPlaneReachedTarget;
        for (int i = 0; i < qty; i++)
        {
            var plane = World.Instantiate(planeTemplate, GetRandomSpawnPoint(), Quaternion.Identity);
            var air = plane.GetComponent<AirPlane>();
            if (air != null)
            {
                air.targetPos = GetRandomSpawnPoint();
                air.ReachedTarget += _reached;
            }
            planes.Add(plane);
        }
    }

    /// <summary>Shows or hides every launched aircraft.</summary>
    public void SetActivePlanes(bool active)
    {
        for (int i = 0; i < planes.Count; i++) planes[i].SetActive(active);
    }

    /// <summary>A random point of the air-space box.</summary>
    public Vector3 GetRandomSpawnPoint() => RandomPointInBox(spawnAreaCenter, spawnAreaSize);

    /// <summary>A random point of the box with the given centre and full edge lengths.</summary>
    public Vector3 RandomPointInBox(Vector3 center, Vector3 size)
    {
        var random = World.Random;
        float r1 = random.Value, r2 = random.Value, r3 = random.Value;
        return center + new Vector3(size.X * (r1 - 0.5f), size.Y * (r2 - 0.5f), size.Z * (r3 - 0.5f));
    }

    /// <summary>Gives an aircraft that reached its point a new one.</summary>
    public void OnPlaneReachedTarget(object? sender, EventArgs e)
    {
        var plane = (AirPlane)sender!;
        if (!plane.IsDestroyed) plane.targetPos = GetRandomSpawnPoint();
    }
}
