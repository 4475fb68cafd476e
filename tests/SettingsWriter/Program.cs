// Child process for the settings kill test: writes k = n, j = -n for n = 1, 2, 3, ...
// continuing from what the file already holds, and prints n once both writes returned.
// With --together the two are written in one batch.
using LaneRunner.Engine;

if (args.Length is not (1 or 2) || args.Length == 2 && args[1] != "--together")
{
    Console.Error.WriteLine("usage: LaneRunner.SettingsWriter <settings-file> [--together]");
    return 2;
}
var together = args.Length == 2;

var log = new Log();
log.AddSink(new ConsoleLogSink());
var store = SettingsStore.Open(args[0], log);

// A cap so an orphan never runs on if its parent died before killing it.
var deadline = DateTime.UtcNow.AddSeconds(20);
for (int n = store.GetInt("k") + 1; DateTime.UtcNow < deadline; n++)
{
    if (together)
    {
        using (store.BeginBatch())
        {
            store.SetInt("k", n);
            store.SetInt("j", -n);
        }
    }
    else
    {
        store.SetInt("k", n);
        store.SetInt("j", -n);
    }
    if (log.Count(LogLevel.Warning) > 0)
        return 1;
    Console.Out.WriteLine(n);
}
return 0;
