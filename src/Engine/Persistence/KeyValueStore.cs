namespace Engine.Persistence;

/// <summary>
/// The player's persistent key-value store: typed integers, floats and strings kept in one JSON file.
/// </summary>
/// <remarks>
/// Every change is saved at once by an atomic replace, so a crash leaves either the old or the new file,
/// never half of one; changes that belong together are made in a <see cref="BeginBatch"/> and saved as one. Reading a key as a different type than it was stored with returns the caller's
/// default (a float stays a float; it is never truncated into an int), and writing a key with another
/// type replaces the old value. Setting a key to the value it already holds does not touch the disk.
/// Faults never reach the game: a damaged file is set aside and the store starts empty; a folder that
/// cannot be written keeps the values in memory for the run. Each is reported once to the warning sink.
/// </remarks>
public sealed partial class KeyValueStore
{
    /// <summary>File name of the profile inside its data folder.</summary>
    public const string FileName = "profile.json";

    private readonly Dictionary<string, StoredValue> _values;
    private readonly StoreFile? _file;
    private readonly List<string> _pendingWarnings = new();
    private Action<string>? _warningSink;
    private int _batchDepth;
    private bool _batchChanged;

    private KeyValueStore(Dictionary<string, StoredValue> values, StoreFile? file, Action<string>? warningSink)
    {
        _values = values;
        _file = file;
        _warningSink = warningSink;
    }

    /// <summary>A store that lives only in memory, for tests and for runs without a profile.</summary>
    public static KeyValueStore InMemory(Action<string>? warningSink = null) =>
        new(new Dictionary<string, StoredValue>(StringComparer.Ordinal), null, warningSink);

    /// <summary>Opens (or starts) the profile file in <paramref name="folder"/>, creating the folder if needed.</summary>
    public static KeyValueStore Open(string folder, Action<string>? warningSink = null)
    {
        ArgumentNullException.ThrowIfNull(folder);
        var file = new StoreFile(Path.Combine(Path.GetFullPath(folder), FileName));
        var store = new KeyValueStore(new Dictionary<string, StoredValue>(StringComparer.Ordinal), file, warningSink);
        file.Warn = store.Warn;
        file.Load(store._values);
        return store;
    }

    /// <summary>Opens the profile in the user's data folder (see <see cref="DefaultFolder()"/>).</summary>
    public static KeyValueStore OpenDefault(Action<string>? warningSink = null) => Open(DefaultFolder(), warningSink);

    /// <summary>
    /// Where warnings go (a world points this at its log). Warnings raised while no sink is set are held
    /// and delivered when one is set, so a fault found while opening is not lost.
    /// </summary>
    public Action<string>? WarningSink
    {
        get => _warningSink;
        set
        {
            _warningSink = value;
            if (value is null || _pendingWarnings.Count == 0)
                return;
            string[] held = _pendingWarnings.ToArray();
            _pendingWarnings.Clear();
            foreach (string warning in held)
                value(warning);
        }
    }

    /// <summary>Full path of the backing file, or null for an in-memory store.</summary>
    public string? FilePath => _file?.Path;

    /// <summary>True while changes reach the disk; false for in-memory stores and after a failed save.</summary>
    public bool IsPersistent => _file is not null && _file.LastSaveSucceeded;

    /// <summary>Number of keys held.</summary>
    public int Count => _values.Count;

    /// <summary>Every key held, in no particular order (a copy).</summary>
    public string[] Keys
    {
        get
        {
            var keys = new string[_values.Count];
            _values.Keys.CopyTo(keys, 0);
            return keys;
        }
    }

    /// <summary>
    /// Starts changes that must reach the disk together (the level and the cash of a cleared mission):
    /// nothing is saved until the batch is disposed, and then everything in one atomic replace. Batches nest.
    /// </summary>
    public Batch BeginBatch()
    {
        _batchDepth++;
        return new Batch(this);
    }

    /// <summary>An open batch of changes; disposing it saves them at once.</summary>
    public readonly struct Batch : IDisposable
    {
        private readonly KeyValueStore? _store;

        internal Batch(KeyValueStore store) => _store = store;

        /// <summary>Ends the batch; the outermost one saves what changed.</summary>
        public void Dispose() => _store?.EndBatch();
    }

    private void EndBatch()
    {
        if (_batchDepth == 0 || --_batchDepth > 0 || !_batchChanged)
            return;
        _batchChanged = false;
        _file?.Save(_values);
    }

    /// <summary>
    /// Keeps a copy of the profile file exactly as it was read (as <c>profile.json.corrupt-TIME</c>) when
    /// a value in it cannot be used, so removing that value loses nothing. Returns the copy's path, or null.
    /// </summary>
    public string? KeepCopyOfLoadedFile(string reason)
    {
        string? copy = _file?.KeepCopyOfLoaded();
        if (copy is not null)
            Warn($"Profile {_file!.Path} {reason}; the file as it was is kept as {copy}.");
        return copy;
    }

    /// <summary>Removes temporary files that a killed run left beside the profile; call only while holding the data folder's lock.</summary>
    public void RemoveLeftoverTemporaryFiles() => _file?.RemoveLeftoverTemporaryFiles();

    /// <summary>The integer stored under <paramref name="key"/>, or <paramref name="defaultValue"/> if absent or not an integer.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out StoredValue v) && v.Kind == StoredValueKind.Int ? v.Int : defaultValue;

    /// <summary>The float stored under <paramref name="key"/>, or <paramref name="defaultValue"/> if absent or not a float.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out StoredValue v) && v.Kind == StoredValueKind.Float ? v.Float : defaultValue;

    /// <summary>The string stored under <paramref name="key"/>, or <paramref name="defaultValue"/> if absent or not a string.</summary>
    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out StoredValue v) && v.Kind == StoredValueKind.String ? v.Text! : defaultValue;

    /// <summary>The kind stored under <paramref name="key"/>, or null when the key is absent.</summary>
    public StoredValueKind? KindOf(string key) => _values.TryGetValue(key, out StoredValue v) ? v.Kind : null;

    /// <summary>Stores an integer and saves.</summary>
    public void SetInt(string key, int value) => Set(key, StoredValue.FromInt(value));

    /// <summary>Stores a float and saves; the exact bits come back on the next run.</summary>
    public void SetFloat(string key, float value) => Set(key, StoredValue.FromFloat(value));

    /// <summary>Stores a string and saves.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, StoredValue.FromString(value));
    }

    /// <summary>True when any value is stored under <paramref name="key"/>.</summary>
    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>Removes one key and saves.</summary>
    public void DeleteKey(string key)
    {
        if (_values.Remove(key))
            Save();
    }

    /// <summary>Removes every key and saves.</summary>
    public void DeleteAll()
    {
        if (_values.Count == 0)
            return;
        _values.Clear();
        Save();
    }

    private void Set(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out StoredValue old) && old.Equals(value))
            return;
        _values[key] = value;
        Save();
    }

    private void Save()
    {
        if (_batchDepth > 0)
            _batchChanged = true;
        else
            _file?.Save(_values);
    }

    private void Warn(string message)
    {
        if (_warningSink is null)
            _pendingWarnings.Add(message);
        else
            _warningSink(message);
    }
}
