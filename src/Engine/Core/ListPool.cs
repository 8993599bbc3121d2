namespace Vantrix.Engine;

/// <summary>
/// Reusable lists for walks that call out into game code: the walk goes over a copy, so a callback
/// that adds, removes or destroys cannot make it skip or repeat anyone, and the copies are kept for
/// the next walk instead of being allocated each time.
/// </summary>
internal sealed class ListPool<T>
{
    private readonly Stack<List<T>> free = new();

    public List<T> Rent()
    {
        return free.Count > 0 ? free.Pop() : [];
    }

    public void Return(List<T> list)
    {
        list.Clear();
        free.Push(list);
    }
}
