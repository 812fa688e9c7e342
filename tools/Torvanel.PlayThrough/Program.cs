// Plays the game without a window, on the real preference file, round after round until it is killed: buys every
// vehicle the coins pay for in the garage and drives it, skips levels with coins on the level map, starts a level and
// loses it on time, and goes from the end screen back to the menu. Fault-injection tests kill it with SIGKILL.
// Usage: Torvanel.PlayThrough DATA_DIR [--hold-after-write N [KEY]]
// Prints "open" when the store is open, "step NAME" at each step, "write N KEY=VALUE" after each store write returns
// and, with --hold-after-write, "holding" after write N (counting only writes of KEY when given), then waits to be killed. Exits 1 when the play-through
// cannot go on (a button it needs is missing), or 0 once there is nothing left to buy.
using System.Globalization;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Services;
using Torvanel.Engine.Storage;
using Torvanel.Game;
using Torvanel.PlayThrough;

if (args.Length is not (1 or 3 or 4) || (args.Length > 1 && args[1] != "--hold-after-write"))
{
    Console.Error.WriteLine("usage: Torvanel.PlayThrough DATA_DIR [--hold-after-write N [KEY]]");
    return 2;
}

int holdAfter = args.Length > 1 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 0;
string? holdKey = args.Length == 4 ? args[3] : null;
var log = new TextWriterLog(Console.Error);
using var file = new SqlitePreferenceStore(Path.Combine(args[0], "progress.db"), log);
var store = new ReportingStore(file, holdAfter, holdKey);
Console.WriteLine("open");
var host = new HeadlessHost(store, log, new HeadlessApplication(args[0]), frameLength: 0.02f);
GameBoot.Boot(host.Runtime, SceneNames.Menu);
return new Script(host).Play() ? 0 : 1;
