// Saves the store in a loop and prints each value once its save has returned, so a test that kills this
// process at a random moment knows the least value the file must still hold. With "board", saves the board
// file instead (see BoardProbe); with "records", the records file (see RecordsProbe). With "flow" and "look", the crash-consistency harness (see CrashRun).
using DigitFit.Engine;
using DigitFit.StoreProbe;

if (args.Length == 2 && args[0] == "board") return BoardProbe.Run(args[1]);
if (args.Length == 2 && args[0] == "records") return RecordsProbe.Run(args[1]);
if (args.Length >= 1 && args[0] is "flow" or "look") return CrashRun.Run(args);
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: DigitFit.StoreProbe [board|records] DATA_FOLDER | flow NAME DATA_FOLDER [stop|fail STEP] | look DATA_FOLDER");
    return 2;
}

var log = new Log();
bool failed = false;
log.AddSink((level, line) =>
{
    Console.Error.WriteLine(Log.Prefix(level) + line);
    if (level == LogLevel.Error) failed = true;
});

var store = new FileKeyValueStore(args[0], log);
if (failed) return 1;

while (true)
{
    int next = store.GetInt("counter") + 1;
    // A few more keys make each file long enough that a torn write would show.
    for (int i = 0; i < 40; i++) store.SetInt($"PACK_{i}_LEVEL", next);
    store.SetInt("counter", next);
    store.Save();
    if (failed) return 1;
    Console.Out.WriteLine(next);
    Console.Out.Flush();
}
