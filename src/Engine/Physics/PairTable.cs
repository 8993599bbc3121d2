using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2.Collision;

namespace Vantrix.Engine;

/// <summary>
/// Keeps the physics library's table of overlapping pairs near the size the scene needs. The library
/// holds those pairs in an open-addressed table of at least 16,384 slots and walks every slot at each
/// step to find the pairs to test; a game scene has a few dozen pairs, so walking empty slots was most
/// of what a step cost. The table is shrunk by the library's own rehash, and the library grows it again
/// by itself as soon as pairs crowd in. Which pairs are tested does not depend on the table's size, and
/// the deterministic solver orders its contacts by itself, so a step gives the same result either way.
/// </summary>
internal sealed class PairTable(GameEngine engine)
{
    private const string TableType = "Jitter2.Collision.PairHashSet, Jitter2";

    private bool flagUnavailable;

    /// <summary>Shrinks the table when it has at least twice the slots its pairs call for.</summary>
    public void Fit(DynamicTree tree)
    {
        if (flagUnavailable)
        {
            return;
        }
        var (slots, count) = tree.HashSetInfo;
        var wanted = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(PhysicsConstants.PairTableLeastSlots, count * PhysicsConstants.PairTableSlotsPerPair));
        if (wanted * 2 > slots)
        {
            return;
        }
        try
        {
            Resize(TableField?.GetValue(tree) ?? throw new MissingFieldException(nameof(DynamicTree), "potentialPairs"), wanted);
        }
        catch (Exception error) when (error is MissingMemberException or InvalidCastException or TypeLoadException)
        {
            // Another version of the library keeps its pairs otherwise: steps cost more, and nothing else changes.
            flagUnavailable = true;
            engine.Log.Warning("[Engine] Physics pair table cannot be resized: " + error.Message);
        }
    }

    private static readonly FieldInfo? TableField = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "Resize")]
    private static extern void Resize([UnsafeAccessorType(TableType)] object table, int size);
}
