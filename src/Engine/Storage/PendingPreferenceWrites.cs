namespace Vantrix.Engine;

internal enum PreferenceChange
{
    Set,
    Delete,
    DeleteAll,
}

/// <summary>One change to the store: a value set under a key, a key deleted, or every key deleted.</summary>
internal readonly record struct PreferenceWrite(PreferenceChange Change, string Key, long Kind, object? Value);

/// <summary>
/// Changes the store has acknowledged but not yet committed, in the order they were made. Reads look
/// here first, so the game sees its own changes at once. Not thread-safe: its owner locks around it.
/// </summary>
internal sealed class PendingPreferenceWrites
{
    private readonly List<PreferenceWrite> writes = [];

    public int Count => writes.Count;

    public PreferenceWrite this[int index] => writes[index];

    public void Add(PreferenceWrite write) => writes.Add(write);

    /// <summary>Forgets the <paramref name="count"/> oldest changes, once they are committed.</summary>
    public void RemoveOldest(int count) => writes.RemoveRange(0, count);

    /// <summary>Copies the <paramref name="count"/> oldest changes into <paramref name="into"/>, which is emptied first.</summary>
    public void CopyOldest(int count, List<PreferenceWrite> into)
    {
        into.Clear();
        for (var i = 0; i < count; i++)
        {
            into.Add(writes[i]);
        }
    }

    /// <summary>
    /// Whether a kept change decides what <paramref name="key"/> reads as: true with the value set
    /// (<paramref name="present"/>) or with the key gone; false when the stored row still decides.
    /// </summary>
    public bool TryFind(string key, out bool present, out long kind, out object? value)
    {
        for (var i = writes.Count - 1; i >= 0; i--)
        {
            var write = writes[i];
            if (write.Change == PreferenceChange.DeleteAll || write.Key == key)
            {
                present = write.Change == PreferenceChange.Set;
                kind = write.Kind;
                value = write.Value;
                return true;
            }
        }
        present = false;
        kind = -1;
        value = null;
        return false;
    }
}
