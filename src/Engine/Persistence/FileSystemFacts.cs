using System.Runtime.InteropServices;

namespace Engine.Persistence;

/// <summary>
/// The few facts about files that the base library does not give: whether a path is an ordinary file
/// (a named pipe or a device must never be opened for reading, it could block or never end) and
/// flushing a folder so a rename in it survives a power cut.
/// </summary>
internal static partial class FileSystemFacts
{
    public enum EntryKind { Missing, Regular, Directory, Other, Unknown }

    /// <summary>What sits at <paramref name="path"/>, following symbolic links.</summary>
    public static EntryKind KindOf(string path)
    {
        if (Directory.Exists(path)) return EntryKind.Directory;
        if (!File.Exists(path)) return EntryKind.Missing;
        if (OperatingSystem.IsWindows())
            return (File.GetAttributes(path) & FileAttributes.Device) != 0 ? EntryKind.Other : EntryKind.Regular;
        if (OperatingSystem.IsLinux()) return LinuxKind(path);
        return EntryKind.Unknown;
    }

    private static EntryKind LinuxKind(string path)
    {
        try
        {
            // statx has one layout on every Linux architecture: the file type sits in stx_mode at byte 28.
            Span<byte> buffer = stackalloc byte[256];
            const int AtFdCwd = -100, StatxType = 0x1;
            if (Statx(AtFdCwd, path, 0, StatxType, ref MemoryMarshal.GetReference(buffer)) != 0) return EntryKind.Unknown;
            int mode = BitConverter.ToUInt16(buffer[28..30]);
            return (mode & 0xF000) switch
            {
                0x8000 => EntryKind.Regular,
                0x4000 => EntryKind.Directory,
                _ => EntryKind.Other,
            };
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return EntryKind.Unknown;
        }
    }

    /// <summary>Flushes a folder's entries to the device where the platform allows it; false when it could not.</summary>
    public static bool FlushFolder(string folder)
    {
        // Windows makes a rename durable with the file itself; there is no folder handle to flush.
        if (OperatingSystem.IsWindows()) return true;
        try
        {
            int fd = Open(folder, 0 /* O_RDONLY */);
            if (fd < 0) return false;
            bool ok = Fsync(fd) == 0;
            Close(fd);
            return ok;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int dirFd, string path, int flags, uint mask, ref byte buffer);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
