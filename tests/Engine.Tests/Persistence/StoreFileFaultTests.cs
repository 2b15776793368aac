/*
 * Checks how KeyValueStore loads and saves a profile when its path holds damaged bytes, an
 * oversized or locked file, a pipe, a device, a folder or a link, and how batches, parallel stores
 * and the folder lock behave. A test plants something at ProfilePath, calls Open, then judges the
 * result by the store's values, the collected warnings and the files left in the folder. Stores
 * opened in one test share the warnings list, so Assert.Single also proves that nothing else
 * complained up to that point. xUnit builds a new instance for each case, so the folder and the
 * list start empty.
 */
using System.Diagnostics;
using System.Text;
using Engine.Persistence;

namespace Engine.Tests.Persistence;

/// <summary>Files the profile may meet on a real disk: bad bytes, huge or endless files, locks, links, a second copy of the game.</summary>
public sealed class StoreFileFaultTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly List<string> _warnings = new();

    public void Dispose() => _folder.Dispose();

    private string ProfilePath => _folder.File(KeyValueStore.FileName);

    private KeyValueStore Open() => KeyValueStore.Open(_folder.Path, _warnings.Add);

    /// <summary>
    /// The pattern needs the suffix after the profile's name, so the profile itself does not match
    /// and an empty result means nothing was set aside.
    /// </summary>
    private string[] Aside() => Directory.GetFiles(_folder.Path, KeyValueStore.FileName + ".corrupt-*");

    /// <summary>
    /// In the first case é is stored as C3 A9, and turning A9 into 29 clears one bit, which leaves
    /// C3 without its continuation byte. The escaped surrogates are plain ASCII on disk, so they
    /// get through UTF-8 decoding and show up only when the escape is turned into text. The nested
    /// brackets are balanced, so they do not fail for a missing end.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedBytes => new()
    {
        { "a flipped bit that is not UTF-8 in a value", Encoding.UTF8.GetBytes("{\"SelectedWeapon\": {\"string\": \"Ves\u00e9\"}}").Select(b => b == 0xA9 ? (byte)0x29 : b).ToArray() },
        { "a lone continuation byte in a key", [.. "{\"Ca"u8, 0x80, .. "sh\": {\"int\": 1}}"u8] },
        { "an escaped lone surrogate in a value", "{\"SelectedWeapon\": {\"string\": \"\\ud800\"}}"u8.ToArray() },
        { "an escaped lone surrogate in a key", "{\"HasWeaponNumber\\udc00\": {\"int\": 1}}"u8.ToArray() },
        { "nesting deeper than any profile", Encoding.ASCII.GetBytes(new string('[', 5000) + new string(']', 5000)) },
    };

    [Theory]
    [MemberData(nameof(DamagedBytes))]
    public void Bytes_that_are_not_a_profile_are_set_aside_unchanged(string what, byte[] content)
    {
        File.WriteAllBytes(ProfilePath, content);

        KeyValueStore store = Open();

        Assert.True(store.Count == 0, what);
        // Exactly one file may be set aside, and it must match byte for byte, so the player's data
        // can still be examined.
        Assert.Equal(content, File.ReadAllBytes(Assert.Single(Aside())));
        Assert.Contains("is damaged", Assert.Single(_warnings));
        // Damage must not end saving: the new value goes to the normal path, and a second store
        // reads it back.
        store.SetInt("Cash", 3);
        Assert.Equal(3, Open().GetInt("Cash"));
    }

    [Fact]
    public void A_byte_order_mark_is_accepted()
    {
        // EF BB BF is the UTF-8 byte order mark, placed ahead of valid JSON.
        File.WriteAllBytes(ProfilePath, [0xEF, 0xBB, 0xBF, .. "{\"Cash\": {\"int\": 150}}"u8]);
        Assert.Equal(150, Open().GetInt("Cash"));
        Assert.Empty(_warnings);
        Assert.Empty(Aside());
    }

    [Fact]
    public void A_file_larger_than_any_profile_is_set_aside_unread()
    {
        // Ten bytes over the limit, all spaces, so the size warning has to come from the length
        // and not from bad content.
        var big = new byte[StoreFile.MaxFileBytes + 10];
        Array.Fill(big, (byte)' ');
        File.WriteAllBytes(ProfilePath, big);

        KeyValueStore store = Open();
        Assert.Equal(0, store.Count);
        Assert.Contains("larger than 4 MB", Assert.Single(_warnings));
        Assert.Equal(big.Length, new FileInfo(Assert.Single(Aside())).Length);
    }

    [Fact]
    public void A_profile_that_cannot_be_read_now_is_left_where_it_is_and_never_written_over()
    {
        byte[] content = "{\"Cash\": {\"int\": 9000}}"u8.ToArray();
        File.WriteAllBytes(ProfilePath, content);
        // Declared outside the using block because the checks below read the file, which works
        // only once the exclusive handle is closed.
        KeyValueStore store;
        // Another program holding the file shut is the kind of passing fault that must not cost the progress.
        using (new FileStream(ProfilePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            store = Open();

        Assert.Contains("could not be read", Assert.Single(_warnings));
        // The store still takes values in memory but must not save them. The last check opens the
        // unlocked file again and finds 9000, not 10.
        store.SetInt("Cash", 10);
        Assert.Equal(10, store.GetInt("Cash"));
        Assert.False(store.IsPersistent);
        Assert.Equal(content, File.ReadAllBytes(ProfilePath));
        Assert.Empty(Aside());
        Assert.Equal(9000, Open().GetInt("Cash"));
    }

    /// <summary>
    /// Open runs on a pool thread with a ten-second limit, so an open that blocks fails the test
    /// with a timeout instead of hanging the run.
    /// </summary>
    [Theory]
    [InlineData("fifo")]
    [InlineData("device")]
    [InlineData("folder")]
    public async Task A_profile_that_is_no_ordinary_file_is_not_read_and_not_replaced(string kind)
    {
        // Away from Linux the pipe and device cases return here without checking anything; the
        // folder case runs on every system.
        if (!OperatingSystem.IsLinux() && kind != "folder") return;
        switch (kind)
        {
            case "fifo":
                // Waiting for the tool to exit makes sure the pipe exists before the store looks
                // at the path.
                Process.Start("mkfifo", ProfilePath)!.WaitForExit();
                break;
            case "device":
                // Reading /dev/zero never reaches an end, and it sits behind a link, so the store
                // has to judge what the link leads to.
                File.CreateSymbolicLink(ProfilePath, "/dev/zero");
                break;
            default:
                Directory.CreateDirectory(ProfilePath);
                break;
        }

        // Opening a pipe blocks until a writer comes, and a device may never end: neither is opened.
        KeyValueStore store = await Task.Run(Open).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Contains("not an ordinary file", Assert.Single(_warnings));
        store.SetInt("Cash", 5);
        Assert.False(store.IsPersistent);
        Assert.Empty(Aside());
    }

    [Fact]
    public void A_linked_profile_is_saved_through_the_link()
    {
        using var elsewhere = new TempFolder();
        string target = elsewhere.File("real-profile.json");
        File.WriteAllText(target, "{\"Cash\": {\"int\": 40}}");
        File.CreateSymbolicLink(ProfilePath, target);

        KeyValueStore store = Open();
        Assert.Equal(40, store.GetInt("Cash"));
        store.SetInt("Cash", 41);

        // The path must still be a link after the save; swapping a new file in over the link would
        // leave the real profile at 40.
        Assert.Equal(target, new FileInfo(ProfilePath).LinkTarget);
        Assert.Equal(41, Open().GetInt("Cash"));
        Assert.Contains("41", File.ReadAllText(target));
        Assert.Empty(_warnings);
    }

    [Fact]
    public void The_folder_can_be_flushed_after_the_swap_and_files_are_told_from_pipes()
    {
        File.WriteAllText(ProfilePath, "{}");
        Assert.True(FileSystemFacts.FlushFolder(_folder.Path));
        Assert.Equal(FileSystemFacts.EntryKind.Directory, FileSystemFacts.KindOf(_folder.Path));
        Assert.Equal(FileSystemFacts.EntryKind.Missing, FileSystemFacts.KindOf(_folder.File("none")));
        if (OperatingSystem.IsLinux()) Assert.Equal(FileSystemFacts.EntryKind.Regular, FileSystemFacts.KindOf(ProfilePath));
    }

    [Fact]
    public void A_batch_reaches_the_disk_in_one_write_when_it_ends()
    {
        KeyValueStore store = Open();
        store.SetInt("CurrentLevel", 1);
        byte[] before = File.ReadAllBytes(ProfilePath);
        // Batches nest: level 2 and cash 500 stay in memory, where reads already see them, and the
        // file keeps its level 1 bytes until the outer batch is disposed.
        using (store.BeginBatch())
        {
            store.SetInt("CurrentLevel", 2);
            using (store.BeginBatch())
                store.SetInt("Cash", 500);
            // The inner batch ending is not the end of the change.
            Assert.Equal(before, File.ReadAllBytes(ProfilePath));
            Assert.Equal(500, store.GetInt("Cash"));
        }
        KeyValueStore again = Open();
        Assert.Equal((2, 500), (again.GetInt("CurrentLevel"), again.GetInt("Cash")));
    }

    [Fact]
    public void Two_stores_on_one_folder_never_share_a_temporary_file()
    {
        KeyValueStore a = Open(), b = Open();
        for (int i = 0; i < 50; i++)
        {
            a.SetInt("A", i);
            b.SetInt("B", i);
        }
        // After a hundred alternating saves neither store may have lost its ability to save, and
        // no temporary file may be left over.
        Assert.True(a.IsPersistent && b.IsPersistent);
        Assert.Empty(_warnings);
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.tmp"));
    }

    [Fact]
    public void The_data_folder_is_held_by_one_process_at_a_time()
    {
        using (DataFolderLock? first = DataFolderLock.TryAcquire(_folder.Path, out bool firstBlocked))
        {
            Assert.NotNull(first);
            Assert.False(firstBlocked);
            // A null lock has two meanings, told apart by the out flag: true here because another
            // holder exists, false below because a plain file stands where a parent folder is
            // needed.
            Assert.Null(DataFolderLock.TryAcquire(_folder.Path, out bool blocked));
            Assert.True(blocked);
        }
        using DataFolderLock? again = DataFolderLock.TryAcquire(_folder.Path, out _);
        // Disposing the first lock at the end of its block must free the folder for the next
        // caller.
        Assert.NotNull(again);

        // A place that cannot hold a lock file is not "taken": the game runs there with its profile in memory.
        string blocker = _folder.File("blocker");
        File.WriteAllText(blocker, "");
        Assert.Null(DataFolderLock.TryAcquire(Path.Combine(blocker, "SniperGame"), out bool taken));
        Assert.False(taken);
    }
}
