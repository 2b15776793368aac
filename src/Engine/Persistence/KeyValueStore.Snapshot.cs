namespace Engine.Persistence;

public sealed partial class KeyValueStore
{
    /// <summary>Every stored value in the profile file's own format (a recording carries the profile it began with).</summary>
    public byte[] ExportSnapshot() => StoreFileFormat.Serialize(_values);

    /// <summary>A store that lives in memory only, holding the values of a snapshot; false when the snapshot cannot be read.</summary>
    public static bool TryFromSnapshot(ReadOnlySpan<byte> utf8, out KeyValueStore store, Action<string>? warningSink = null)
    {
        store = InMemory(warningSink);
        try
        {
            foreach (var (key, value) in StoreFileFormat.Parse(utf8)) store._values[key] = value;
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }
}
