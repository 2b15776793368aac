/*
 * Logs trigger and collision callbacks as a verb and the other collider's name, so a test can
 * compare their order as plain text.
 */
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Writes every trigger and touch callback it receives into a journal.</summary>
internal sealed class ContactRecorder : Component
{
    public readonly List<string> Journal = new();
    public Action<Collider>? OnEnter;

    protected internal override void OnTriggerEnter(Collider other)
    {
        Journal.Add("enter " + other.Name);
        // Runs after the entry is written, so callbacks caused by the handler are logged behind
        // it.
        OnEnter?.Invoke(other);
    }

    protected internal override void OnTriggerExit(Collider other) => Journal.Add("exit " + other.Name);

    protected internal override void OnCollisionEnter(Collision collision) => Journal.Add("touch " + collision.Collider.Name);

    protected internal override void OnCollisionExit(Collision collision) => Journal.Add("untouch " + collision.Collider.Name);
}
