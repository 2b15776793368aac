namespace Engine.Persistence;

/// <summary>The disk side of a <see cref="KeyValueStore"/>: loading, atomic saving and fault handling.</summary>
internal sealed class StoreFile
{
    /// <summary>A profile is a few kilobytes; anything beyond this is not one and is set aside unread.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    private static int _tempCounter;
    private bool _saveFailureReported;
    // Set when the existing file could not be read or moved aside: saving over it would destroy the only copy.
    private bool _protectExistingFile;

    public StoreFile(string path) => Path = path;

    public string Path { get; }

    /// <summary>
    /// The file actually read and replaced: the profile itself, or the file its symbolic link points at,
    /// so a linked profile stays linked.
    /// </summary>
    public string TargetPath { get; private set; } = "";

    public Action<string> Warn { get; set; } = static _ => { };

    public bool LastSaveSucceeded { get; private set; } = true;

    /// <summary>The bytes of the file as it was read, kept so a copy can be set aside later; null when there was none.</summary>
    public byte[]? LoadedBytes { get; private set; }

    /// <summary>Fills <paramref name="values"/> from the file; a missing file means a fresh profile.</summary>
    public void Load(Dictionary<string, StoredValue> values)
    {
        // A temporary file left by a crash mid-save is never read: the real file is the last complete save.
        TargetPath = ResolveTarget(Path);
        byte[]? bytes = Read();
        if (bytes is null)
            return;
        LoadedBytes = bytes;
        if (bytes.Length > MaxFileBytes)
        {
            SetAside($"is larger than {MaxFileBytes / (1024 * 1024)} MB, so it cannot be a profile");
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

    private static string ResolveTarget(string path)
    {
        try
        {
            if (new FileInfo(path).LinkTarget is null)
                return path;
            FileSystemInfo? target = File.ResolveLinkTarget(path, returnFinalTarget: true);
            return target is null ? path : System.IO.Path.GetFullPath(target.FullName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return path;
        }
    }

    // The file's bytes (at most one more than the cap), or null for a fresh profile or a file that must be left alone.
    private byte[]? Read()
    {
        try
        {
            switch (FileSystemFacts.KindOf(TargetPath))
            {
                case FileSystemFacts.EntryKind.Missing:
                    return null;
                case FileSystemFacts.EntryKind.Directory or FileSystemFacts.EntryKind.Other:
                    Protect("is not an ordinary file, so it is not read");
                    return null;
            }
            using var stream = new FileStream(TargetPath, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.None);
            var buffer = new MemoryStream();
            byte[] chunk = new byte[16 * 1024];
            int read;
            // A bounded read: a device that never ends (or a file grown huge) cannot eat the memory.
            while (buffer.Length <= MaxFileBytes && (read = stream.Read(chunk, 0, chunk.Length)) > 0)
                buffer.Write(chunk, 0, read);
            return buffer.ToArray();
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file that cannot be read now (permissions, a lock, a flaky disk) is not damaged: keep it as it is.
            Protect($"could not be read ({e.Message})");
            return null;
        }
    }

    private void Protect(string fault)
    {
        _protectExistingFile = true;
        LastSaveSucceeded = false;
        _saveFailureReported = true;
        Warn($"Profile {Path} {fault}; it is left untouched and this run's progress is kept in memory only.");
    }

    private void SetAside(string fault)
    {
        string aside = AsideName();
        try
        {
            File.Move(TargetPath, aside);
            Warn($"Profile {Path} {fault}; it was kept as {aside} and the game starts from default settings.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Protect($"{fault}; it could not be moved aside ({e.Message})");
        }
    }

    /// <summary>
    /// Writes a copy of the file as it was loaded beside it, for a value the game cannot use but must not
    /// lose; the live file goes on being saved. Returns the copy's path, or null when none could be made.
    /// </summary>
    public string? KeepCopyOfLoaded()
    {
        if (LoadedBytes is null)
            return null;
        string aside = AsideName();
        try
        {
            using (var stream = new FileStream(aside, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(LoadedBytes);
                stream.Flush(flushToDisk: true);
            }
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without a copy the only one is the live file: stop writing over it.
            Protect($"holds a value the game cannot use, and no copy could be kept ({e.Message})");
            return null;
        }
    }

    private string AsideName()
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string name = $"{TargetPath}.corrupt-{stamp}";
        for (int n = 2; File.Exists(name); n++)
            name = $"{TargetPath}.corrupt-{stamp}-{n}";
        return name;
    }

    /// <summary>
    /// Writes every value through a temporary file of this process, flushed to the device, then swapped
    /// in, and flushes the folder so the swap itself survives a power cut.
    /// </summary>
    public void Save(Dictionary<string, StoredValue> values)
    {
        if (_protectExistingFile)
            return;
        byte[] bytes = StoreFileFormat.Serialize(values);
        string target = TargetPath.Length > 0 ? TargetPath : Path;
        string folder = System.IO.Path.GetDirectoryName(target)!;
        // A name of its own per process and save, so two writers never share (or delete) one temporary file.
        string temp = $"{target}.{Environment.ProcessId}-{Interlocked.Increment(ref _tempCounter)}.tmp";
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, target, overwrite: true);
            FileSystemFacts.FlushFolder(folder);
            LastSaveSucceeded = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LastSaveSucceeded = false;
            TryDelete(temp);
            if (_saveFailureReported)
                return;
            _saveFailureReported = true;
            Warn($"Profile {Path} could not be saved ({e.Message}); progress is kept in memory for this run.");
        }
    }

    /// <summary>Removes temporary files a killed run left beside the profile; only safe while the data folder is locked.</summary>
    public void RemoveLeftoverTemporaryFiles()
    {
        string target = TargetPath.Length > 0 ? TargetPath : Path;
        string? folder = System.IO.Path.GetDirectoryName(target);
        if (folder is null || !Directory.Exists(folder))
            return;
        try
        {
            // Also the one fixed name that earlier versions used.
            TryDelete(target + ".tmp");
            foreach (string file in Directory.EnumerateFiles(folder, System.IO.Path.GetFileName(target) + ".*.tmp"))
                TryDelete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Leftovers are harmless; they are never read.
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
            // Nothing more to do: the file is never read.
        }
    }
}
