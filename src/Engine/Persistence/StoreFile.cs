namespace Engine.Persistence;

/// <summary>The disk side of a <see cref="KeyValueStore"/>: loading, atomic saving and fault handling.</summary>
internal sealed class StoreFile
{
    private bool _saveFailureReported;
    // Set when the existing file could not be moved aside: saving over it would destroy the only copy.
    private bool _protectExistingFile;

    public StoreFile(string path)
    {
        Path = path;
        TempPath = path + ".tmp";
    }

    public string Path { get; }

    public string TempPath { get; }

    public Action<string> Warn { get; set; } = static _ => { };

    public bool LastSaveSucceeded { get; private set; } = true;

    /// <summary>Fills <paramref name="values"/> from the file; a missing file means a fresh profile.</summary>
    public void Load(Dictionary<string, StoredValue> values)
    {
        // A temporary file left by a crash mid-save is never read: the real file is the last complete save.
        byte[] bytes;
        try
        {
            if (!File.Exists(Path))
                return;
            bytes = File.ReadAllBytes(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside($"could not be read ({e.Message})");
            return;
        }

        try
        {
            foreach (KeyValuePair<string, StoredValue> entry in StoreFileFormat.Parse(bytes))
                values.Add(entry.Key, entry.Value);
        }
        catch (FormatException e)
        {
            values.Clear();
            SetAside("is damaged: " + e.Message);
        }
    }

    private void SetAside(string fault)
    {
        string aside = AsideName();
        try
        {
            File.Move(Path, aside);
            Warn($"Profile {Path} {fault}; it was kept as {aside} and the game starts from default settings.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _protectExistingFile = true;
            LastSaveSucceeded = false;
            _saveFailureReported = true;
            Warn($"Profile {Path} {fault}; it could not be moved aside ({e.Message}), so it is left untouched "
                + "and this run's progress is kept in memory only.");
        }
    }

    private string AsideName()
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string name = $"{Path}.corrupt-{stamp}";
        for (int n = 2; File.Exists(name); n++)
            name = $"{Path}.corrupt-{stamp}-{n}";
        return name;
    }

    /// <summary>Writes every value through a temporary file, flushed to the device, then swapped in.</summary>
    public void Save(Dictionary<string, StoredValue> values)
    {
        if (_protectExistingFile)
            return;
        byte[] bytes = StoreFileFormat.Serialize(values);
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(TempPath, Path, overwrite: true);
            LastSaveSucceeded = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LastSaveSucceeded = false;
            TryDelete(TempPath);
            if (_saveFailureReported)
                return;
            _saveFailureReported = true;
            Warn($"Profile {Path} could not be saved ({e.Message}); progress is kept in memory for this run.");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: the next successful save overwrites it.
        }
    }
}
