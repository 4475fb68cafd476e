// Child process for the settings kill test: writes k = n, j = -n for n = 1, 2, 3, ...
// continuing from what the file already holds, and prints n once both writes returned.
using LaneRunner.Engine;

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: LaneRunner.SettingsWriter <settings-file>");
    return 2;
}

var log = new Log();
log.AddSink(new ConsoleLogSink());
var store = SettingsStore.Open(args[0], log);

// A cap so an orphan never runs on if its parent died before killing it.
var deadline = DateTime.UtcNow.AddSeconds(20);
for (int n = store.GetInt("k") + 1; DateTime.UtcNow < deadline; n++)
{
    store.SetInt("k", n);
    store.SetInt("j", -n);
    if (log.Count(LogLevel.Warning) > 0)
        return 1;
    Console.Out.WriteLine(n);
}
return 0;
