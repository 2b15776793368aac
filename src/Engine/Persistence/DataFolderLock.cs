namespace Engine.Persistence;

/// <summary>
/// An exclusive hold on a data folder for the life of one game process, so two copies of the game never
/// save over each other's profile. The hold is a lock on the file <c>SniperGame.lock</c> in the folder,
/// which the system releases when the process ends, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>Name of the lock file inside the data folder.</summary>
    public const string FileName = "SniperGame.lock";

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream) => _stream = stream;

    /// <summary>
    /// Takes the folder (creating it if needed). Returns null with <paramref name="heldByOther"/> true when
    /// another process holds it; null with it false when the folder cannot hold a lock file at all (a
    /// read-only place: the profile is kept in memory there anyway).
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder, out bool heldByOther)
    {
        heldByOther = false;
        string path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            // FileShare.None takes an exclusive lock on the file (flock on Unix, a share lock on Windows).
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            try
            {
                stream.SetLength(0);
                stream.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n"));
                stream.Flush();
            }
            catch (IOException)
            {
                // The pid is only a note for people; the lock is what counts.
            }
            return new DataFolderLock(stream);
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
        catch (IOException)
        {
            // The file exists but could not be opened exclusively: another process has it.
            heldByOther = File.Exists(path);
            return null;
        }
    }

    /// <summary>Lets the folder go (the process ending does the same).</summary>
    public void Dispose() => _stream.Dispose();
}
