using Engine.Core;

namespace Game.Enemies;

/// <summary>On a dead body: removes it (and lets go of a rifle lying in it) once it has lain for a while.</summary>
public sealed class RemoveBody : Component
{
    public float startTime;
    public float bodyStayTime = 15f;
    /// <summary>A pickup lying with the body, left behind when the body goes.</summary>
    public GameObject? GunPickup;

    protected override void Start() => startTime = World.Time.Time;

    /// <summary>Starts the countdown now.</summary>
    public void Begin(float stayTime)
    {
        bodyStayTime = stayTime;
        startTime = World.Time.Time;
        Enabled = true;
    }

    protected override void FixedUpdate()
    {
        if (startTime + bodyStayTime >= World.Time.Time) return;
        GunPickup?.Transform.SetParent(null);
        World.Destroy(GameObject);
        Enabled = false;
    }
}
