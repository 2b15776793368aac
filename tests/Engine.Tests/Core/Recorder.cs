/*
 * Turns lifecycle callbacks into entries such as "r.Awake" that tests compare in order, and lets a
 * test run its own code during Update.
 */
using Engine.Core;

namespace Engine.Tests.Core;

/// <summary>A component that writes every lifecycle call it receives into a shared journal.</summary>
internal sealed class Recorder : Component
{
    public List<string>? Journal;
    public string Label = "r";
    public Action<Recorder>? OnUpdate;

    /// <summary>
    /// With no journal, ?. skips building the string too, so nothing is allocated.
    /// </summary>
    private void Note(string what) => Journal?.Add($"{Label}.{what}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    /// <summary>
    /// Noted before the callback runs, so the entry remains even if OnUpdate throws.
    /// </summary>
    protected internal override void Update() { Note("Update"); OnUpdate?.Invoke(this); }
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}
