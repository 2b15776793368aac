using Engine.Persistence;

namespace Engine.Core;

public sealed partial class World
{
    private KeyValueStore? _store;

    /// <summary>
    /// The player's persistent key-value store. A world starts with one in memory; the executable opens
    /// the profile file and sets it here. Store warnings go to this world's log unless the store has a sink.
    /// </summary>
    public KeyValueStore Store
    {
        get => _store ??= KeyValueStore.InMemory(Log.Warning);
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            value.WarningSink ??= Log.Warning;
            _store = value;
        }
    }
}
