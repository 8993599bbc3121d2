using System.Globalization;

namespace Vantrix.Bench;

/// <summary>Reads the "--name value" pairs of a bench command.</summary>
internal static class CommandOptions
{
    /// <summary>
    /// The command's options with <paramref name="defaults"/> for those not given, or null (said on stderr)
    /// when a name is not one of them.
    /// </summary>
    public static Dictionary<string, double>? Read(string[] args, Dictionary<string, double> defaults)
    {
        var values = new Dictionary<string, double>(defaults);
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            if (!values.ContainsKey(args[i]))
            {
                Console.Error.WriteLine("Unknown option: " + args[i]);
                return null;
            }
            values[args[i]] = double.Parse(args[i + 1], CultureInfo.InvariantCulture);
        }
        return values;
    }
}
