using System.Globalization;
using System.Numerics;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Storage;
using Wandtown.Game.State.Creations;

// Saves the creation "Probe" in the store at args[0] over and over, the way the game saves one: each
// generation is args[1] items whose id names the generation, with a picture. It prints each
// generation once its save has returned. The creation tests kill this process mid-save and check
// that "Probe" is a whole generation, the last printed or the one being written, never a mix.
using var host = new HeadlessHost();
using var store = new SqliteKeyValueStore(args[0]);
var library = new CreationLibrary(store);
int count = int.Parse(args[1], CultureInfo.InvariantCulture);
var picture = new CreationThumbnail(64, 36, new byte[64 * 36 * 4]);
for (int generation = 0; ; generation++)
{
    string id = "gen_" + generation.ToString(CultureInfo.InvariantCulture);
    var items = new CreationItem[count];
    for (int i = 0; i < count; i++) items[i] = new CreationItem(id, new Vector3(i, generation, 0f), Quaternion.Identity);
    Array.Fill(picture.Rgba, (byte)generation);
    if (!library.Save("Probe", new Creation("Game", items), picture, out string said)) throw new InvalidOperationException(said);
    Console.Out.WriteLine(generation.ToString(CultureInfo.InvariantCulture));
    Console.Out.Flush();
}
