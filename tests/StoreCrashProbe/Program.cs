using System.Globalization;
using Wandtown.Engine.Storage;

// Writes numbered keys into the store at args[0] forever, printing each number once its write has
// returned. The store tests kill this process mid-write and check that every printed write survived.
using var store = new SqliteKeyValueStore(args[0]);
for (int i = 0; ; i++)
{
    store.SetInt("key_" + i.ToString(CultureInfo.InvariantCulture), i);
    store.SetFloat("float_" + i.ToString(CultureInfo.InvariantCulture), i + 0.1f);
    Console.Out.WriteLine(i);
    Console.Out.Flush();
}
