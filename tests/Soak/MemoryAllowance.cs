namespace Vantrix.Soak;

/// <summary>
/// How far managed memory at the end of a soak may stand above the weighing at one minute: a share
/// of it and some bytes besides, for what the scene holds at that moment (the ground streamed around
/// the car, the bullets and wrecks of a fight). A steady climb goes past it in a long enough soak.
/// </summary>
public readonly record struct MemoryAllowance(double Growth, long SlackBytes)
{
    /// <summary>For a soak in a process of its own, where the heap is the game's alone.</summary>
    public static readonly MemoryAllowance Alone = new(1.1, 6L << 20);

    /// <summary>For a soak in a process other work shares (the test run), whose live objects come and go beside the game's.</summary>
    public static readonly MemoryAllowance Shared = new(1.5, 16L << 20);

    public bool Allows(long bytesAtMinute, long bytesAtEnd) => bytesAtEnd <= bytesAtMinute * Growth + SlackBytes;
}
