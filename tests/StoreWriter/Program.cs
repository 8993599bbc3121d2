using System.Globalization;
using Vantrix.StoreWriter;
using Vantrix.Engine;

// Writes to the preference store in the given folder without end, printing each write's number
// only after the store has acknowledged it. The crash-safety test kills this process mid-loop.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Vantrix.StoreWriter <data folder>");
    return 2;
}

using var log = new Log { ConsoleLevel = LogLevel.Warning };
using var store = PreferenceStore.Open(args[0], log);
var output = Console.Out;
for (var i = 0; ; i++)
{
    if (!store.SetInt(StoreWriterKeys.Counter, i) || !store.SetString(StoreWriterKeys.Entry(i), i.ToString(CultureInfo.InvariantCulture)))
    {
        return 1;
    }
    output.WriteLine(i.ToString(CultureInfo.InvariantCulture));
    output.Flush();
}
