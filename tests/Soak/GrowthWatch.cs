namespace Vantrix.Soak;

/// <summary>
/// Holds counts of one kind to the first seen under the same key: a count may grow by a share and a
/// fixed slack (caches that fill once, content that varies), a steady climb beyond that is a fault.
/// </summary>
public sealed class GrowthWatch(string what, double growth, int slack)
{
    private readonly Dictionary<int, int> first = [];

    /// <summary>The fault line when <paramref name="count"/> grew too far beyond the first count under <paramref name="key"/>, else null.</summary>
    public string? Check(int key, int count, double atSeconds, string? keyName = null)
    {
        if (!first.TryGetValue(key, out var start))
        {
            first.Add(key, count);
            return null;
        }
        return count > start * growth + slack
            ? string.Format(System.Globalization.CultureInfo.InvariantCulture, what, keyName ?? key.ToString(System.Globalization.CultureInfo.InvariantCulture)) + " grew from " + start + " to " + count + " objects (at " + (int)atSeconds + " s)"
            : null;
    }
}
