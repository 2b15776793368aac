using Engine.Persistence;

namespace ProfileWriter;

/// <summary>
/// Opens the profile in the folder given, reads the last snapshot number and saves snapshots after it,
/// one batch each, until it is killed: <c>ProfileWriter FOLDER</c>.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1) return 2;
        KeyValueStore store = KeyValueStore.Open(args[0], message => Console.Error.WriteLine(message));
        int next = store.GetInt(Snapshot.NumberKey, 0) + 1;
        Console.WriteLine("ready");
        Console.Out.Flush();
        for (int n = next; ; n++)
        {
            using (store.BeginBatch())
                Snapshot.Write(store, n);
            if (!store.IsPersistent) return 1;
        }
    }
}
