using System.Globalization;
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Storage;
using Wandtown.Game.Data;
using Wandtown.Game.State;

// Earns and spends melons in the saved store at args[0] forever, the way the game does, through the
// currency saver. It prints the balance it starts from, then the balance after each call returns.
// The currency tests kill this process mid-spend and check that the saved balance is the last one
// printed or the one the interrupted call was writing, never anything else.
using var host = new HeadlessHost();
using var store = new SqliteKeyValueStore(args[0]);
var saving = new SceneObject("StatesSavingManager").AddComponent<StatesSavingManager>();
saving.Store = store;
saving.Initialize();
ICurrencyStateSaver melons = saving.CurrencyStateSaver;

Report(melons.GetCurrency(CurrencyType.Melon));
for (int i = 0; ; i++)
{
    int balance = melons.GetCurrency(CurrencyType.Melon);
    switch (i % 3)
    {
        case 0: melons.AddCurrency(CurrencyType.Melon, 7); break;
        case 1: melons.SubtractCurrency(CurrencyType.Melon, 5); break;
        default: melons.SubtractCurrency(CurrencyType.Melon, balance + 1); break;
    }
    Report(melons.GetCurrency(CurrencyType.Melon));
}

static void Report(int balance)
{
    Console.Out.WriteLine(balance.ToString(CultureInfo.InvariantCulture));
    Console.Out.Flush();
}
