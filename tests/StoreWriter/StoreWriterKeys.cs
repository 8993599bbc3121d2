using System.Globalization;

namespace Vantrix.StoreWriter;

/// <summary>The keys the writer uses, shared with the test that checks them.</summary>
public static class StoreWriterKeys
{
    public const string Counter = "counter";

    public static string Entry(int index) => "entry-" + index.ToString(CultureInfo.InvariantCulture);
}
