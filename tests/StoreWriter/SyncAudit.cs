using System.Globalization;
using System.Text.RegularExpressions;

namespace Vantrix.StoreWriter;

/// <summary>
/// Reads an strace of the writer and finds the writes it acknowledged before they were on the disk.
/// A kill alone cannot show a missing sync (the system's cache outlives the process, so the data
/// survives anyway); only a power loss would. The trace shows it directly: between two
/// acknowledgements, every file of the data folder written must be synced after its last write, a
/// rename must be followed by a sync of its folder, and something must have been written at all,
/// whichever of the writer's threads did it (the store commits on a thread of its own). The trace
/// names each descriptor's file (strace -y), so writes the runtime makes elsewhere are left out.
/// </summary>
internal static partial class SyncAudit
{
    [GeneratedRegex(@"^(\d+)\s+write\((\d+)(?:<[^>]*>)?, ""(\d+)\\n"", ")]
    private static partial Regex Acknowledgement();

    [GeneratedRegex(@"^(\d+)\s+(write|pwrite64|writev|pwritev2?|fsync|fdatasync|rename|renameat2?)\((\d+)?(?:<([^>]*)>)?")]
    private static partial Regex Call();

    public static IReadOnlyList<string> Check(string[] lines, int writes, string folder)
    {
        var faults = new List<string>();
        var acknowledgement = lines.Select(line => Acknowledgement().Match(line)).FirstOrDefault(match => match.Success);
        if (acknowledgement == null)
        {
            return ["the trace holds no acknowledgement"];
        }
        var thread = acknowledgement.Groups[1].Value;
        var output = acknowledgement.Groups[2].Value;
        var unsynced = new HashSet<string>(StringComparer.Ordinal);
        var flagRenamed = false;
        var flagWritten = false;
        var audited = 0;
        var flagStarted = false;
        foreach (var line in lines)
        {
            var call = Call().Match(line);
            if (!call.Success)
            {
                continue;
            }
            var name = call.Groups[2].Value;
            var descriptor = call.Groups[3].Value;
            var ack = Acknowledgement().Match(line);
            if (ack.Success && descriptor == output && call.Groups[1].Value == thread)
            {
                // The first acknowledgement closes the start-up (opening the store), which is not a write.
                if (flagStarted)
                {
                    var number = ack.Groups[3].Value;
                    if (!flagWritten)
                    {
                        faults.Add("write " + number + " was acknowledged without anything written");
                    }
                    if (unsynced.Count > 0)
                    {
                        faults.Add("write " + number + " was acknowledged before descriptor " + string.Join(", ", unsynced) + " was synced");
                    }
                    if (flagRenamed)
                    {
                        faults.Add("write " + number + " was acknowledged before the folder of its rename was synced");
                    }
                    audited++;
                }
                flagStarted = true;
                unsynced.Clear();
                flagRenamed = flagWritten = false;
                continue;
            }
            if (!name.StartsWith("rename", StringComparison.Ordinal) && !call.Groups[4].Value.StartsWith(folder, StringComparison.Ordinal))
            {
                continue;
            }
            switch (name)
            {
                case "fsync" or "fdatasync":
                    unsynced.Remove(descriptor);
                    flagRenamed = false;
                    break;
                case "rename" or "renameat" or "renameat2":
                    flagRenamed = flagWritten = true;
                    break;
                default:
                    unsynced.Add(descriptor);
                    flagWritten = true;
                    break;
            }
        }
        if (audited < writes - 1)
        {
            faults.Add("only " + audited.ToString(CultureInfo.InvariantCulture) + " writes were traced");
        }
        return faults;
    }
}
