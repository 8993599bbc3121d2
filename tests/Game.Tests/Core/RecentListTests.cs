/*
 * Checks which items a RecentList still holds, and in what order, after more additions than it has
 * room for, and which indexes it refuses.
 */
using QZCore;

namespace Vantrix.Game.Tests.Core;

public sealed class RecentListTests
{
    [Theory]
    [InlineData(3, 0, new int[0])]
    [InlineData(3, 2, new[] { 0, 1 })]
    [InlineData(3, 3, new[] { 0, 1, 2 })]
    [InlineData(3, 4, new[] { 1, 2, 3 })]
    [InlineData(3, 8, new[] { 5, 6, 7 })]
    [InlineData(20, 45, new[] { 25, 26, 27, 28, 29, 30, 31, 32, 33, 34, 35, 36, 37, 38, 39, 40, 41, 42, 43, 44 })]
    [InlineData(0, 2, new[] { 1 })]
    public void HoldsTheLatestItemsOldestFirst(int capacity, int added, int[] expected)
    {
        // With capacity 3 and four additions, 0 is pushed out and 1, 2, 3 remain; capacity 0 still
        // keeps one item, the newest.
        var list = new RecentList<int>(capacity);
        for (var i = 0; i < added; i++)
        {
            list.Add(i);
        }

        Assert.Equal(expected, list);
        Assert.Equal(expected.Length, list.Count);
        Assert.Equal(expected, Enumerable.Range(0, list.Count).Select(i => list[i]));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void AnIndexOutsideTheItemsIsRefused(int index)
    {
        // Index 2 is within the capacity of 4 but past the last item, so the count sets the bound.
        var list = new RecentList<int>(4) { 7, 8 };

        Assert.Throws<ArgumentOutOfRangeException>(() => list[index]);
    }
}
