using System.Globalization;
using System.Text;
using System.Text.Json;
using Vantrix.Engine;
using Vantrix.StoreWriter;

// Writes without end to the preference store or to a whole-file save in the given folder, starting
// at the given number and printing each write's number only after the write was acknowledged. The
// crash runs kill this process mid-loop and read back what it left. With "returned" the store's
// writes are printed as soon as the calls return, with the time they did (the monotonic clock every
// process shares), a millisecond apart (far busier than the game, which writes a few times a
// second), for the run that measures what a kill loses of writes the game did not wait for.
if (args.Length is not (3 or 4) || !Enum.TryParse<WriteTarget>(args[0], out var target)
    || !int.TryParse(args[2], NumberStyles.None, CultureInfo.InvariantCulture, out var first)
    || (args.Length == 4 && (args[3] != StoreWriterKeys.ReturnedMode || target != WriteTarget.Store)))
{
    Console.Error.WriteLine("usage: Vantrix.StoreWriter <Store|RecordFile|JsonFile> <data folder> <first number> [" + StoreWriterKeys.ReturnedMode + "]");
    return 2;
}
var flagReturned = args.Length == 4;
var folder = args[1];
var output = Console.Out;
var padding = new string('p', StoreWriterKeys.FilePadding);
using var log = new Log { ConsoleLevel = LogLevel.Warning };
using var store = target == WriteTarget.Store ? PreferenceStore.Open(folder, log) : null;
NrbfMember[] layout = [new(StoreWriterKeys.Counter, typeof(int)), new(StoreWriterKeys.Entry(0), typeof(int))];
for (var i = first; ; i++)
{
    switch (target)
    {
        case WriteTarget.Store:
            // A write returns before its commit; the number is printed once the writer has it on the disk.
            if (!store!.SetInt(StoreWriterKeys.Counter, i) || !store.SetString(StoreWriterKeys.Entry(i), i.ToString(CultureInfo.InvariantCulture))
                || (!flagReturned && !store.WaitUntilOnDisk(StoreWriterKeys.DiskWait)))
            {
                return 1;
            }
            if (flagReturned)
            {
                output.WriteLine(i.ToString(CultureInfo.InvariantCulture) + " " + System.Diagnostics.Stopwatch.GetTimestamp().ToString(CultureInfo.InvariantCulture));
                output.Flush();
                Thread.Sleep(StoreWriterKeys.ReturnedPause);
                continue;
            }
            break;
        case WriteTarget.RecordFile:
            // The library name carries the padding: the record stays one small class with two numbers.
            AtomicFile.Write(Path.Combine(folder, StoreWriterKeys.RecordFile), stream =>
                NrbfClassFile.Write(stream, StoreWriterKeys.RecordLibrary + padding, StoreWriterKeys.RecordClass, layout, [i, i]));
            break;
        default:
            AtomicFile.WriteAllBytes(Path.Combine(folder, StoreWriterKeys.JsonFile),
                Encoding.UTF8.GetBytes(JsonSerializer.Serialize(new Dictionary<string, object> { [StoreWriterKeys.Counter] = i, ["padding"] = padding })));
            break;
    }
    output.WriteLine(i.ToString(CultureInfo.InvariantCulture));
    output.Flush();
}
