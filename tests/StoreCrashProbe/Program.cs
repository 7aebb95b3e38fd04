using System.Globalization;
using Wandtown.Engine.Storage;

// Store probes the store tests run in a child process and kill mid-write.
//   StoreCrashProbe PATH         writes numbered keys forever, printing each number once its write has returned.
//   StoreCrashProbe PATH fill    the same through the game's store, printing a number only while its write
//                                reached the file, and "full" once writes are kept in memory instead.
//   StoreCrashProbe PATH verify  opens the store as the game's next start would and prints what it finds.
string path = args[0];
string mode = args.Length > 1 ? args[1] : "plain";
string Key(int i) => "key_" + i.ToString(CultureInfo.InvariantCulture);

switch (mode)
{
    case "plain":
    {
        using var store = new SqliteKeyValueStore(path);
        for (int i = 0; ; i++)
        {
            store.SetInt(Key(i), i);
            store.SetFloat("float_" + i.ToString(CultureInfo.InvariantCulture), i + 0.1f);
            Console.Out.WriteLine(i);
            Console.Out.Flush();
        }
    }
    case "fill":
    {
        using var store = new ResilientKeyValueStore(path) { RetryInterval = TimeSpan.FromMilliseconds(5) };
        string padding = new('x', 2000);
        bool toldFull = false;
        for (int i = 0; ; i++)
        {
            store.SetString(Key(i), i.ToString(CultureInfo.InvariantCulture) + padding);
            if (store.IsSaving && !toldFull) Console.Out.WriteLine(i);
            else if (!toldFull)
            {
                Console.Out.WriteLine("full");
                toldFull = true;
            }
            Console.Out.Flush();
        }
    }
    case "verify":
    {
        using var store = new ResilientKeyValueStore(path, TimeSpan.Zero);
        Console.Out.WriteLine($"moved {store.MovedAsidePath ?? "-"}");
        Console.Out.WriteLine($"saving {store.IsSaving}");
        for (int i = 0; store.HasKey(Key(i)); i++)
            if (store.GetString(Key(i)).StartsWith(i.ToString(CultureInfo.InvariantCulture) + "x", StringComparison.Ordinal))
                Console.Out.WriteLine($"has {i}");
        store.SetInt("after", 1);
        Console.Out.WriteLine($"writes {store.IsSaving}");
        return 0;
    }
    default:
        Console.Error.WriteLine($"unknown mode '{mode}'");
        return 2;
}
