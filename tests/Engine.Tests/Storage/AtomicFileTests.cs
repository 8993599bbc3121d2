/*
 * Checks whole-file saves that go through a temporary file and a rename, using a real folder for
 * each test. The tests write through `AtomicFile`, then compare both the bytes at the target path
 * and the folder's file list, so a leftover temporary file fails them as surely as wrong content
 * does.
 */
namespace Vantrix.Engine.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("atomic-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void AWriteThatFailsHalfwayLeavesTheOldFileWhole()
    {
        var path = Path.Combine(folder, "save.bin");
        AtomicFile.WriteAllBytes(path, [1, 2, 3]);

        // Two bytes are already written when the callback throws, and the exception must still
        // reach the caller as an `IOException`.
        Assert.Throws<IOException>(() => AtomicFile.Write(path, stream =>
        {
            stream.Write([9, 9]);
            throw new IOException("disk full");
        }));

        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
        Assert.Equal([path], Directory.GetFiles(folder));
    }

    [Fact]
    public void ANewFileReplacesTheOldOne()
    {
        var path = Path.Combine(folder, "save.bin");
        AtomicFile.WriteAllBytes(path, [1, 2, 3, 4, 5]);
        AtomicFile.WriteAllBytes(path, [7]);

        Assert.Equal([7], File.ReadAllBytes(path));
        Assert.Equal([path], Directory.GetFiles(folder));
    }

    [Theory]
    [InlineData(219)]
    [InlineData(255)]
    public void ANameAsLongAsTheFileSystemAllowsCanBeWritten(int length)
    {
        // The length counts the extension: 255 gives 250 letters plus ".json". A temporary name
        // made by lengthening such a name would be refused where 255 is the limit.
        var path = Path.Combine(folder, new string('n', length - ".json".Length) + ".json");

        AtomicFile.WriteAllBytes(path, [1]);

        Assert.Equal([1], File.ReadAllBytes(path));
        Assert.Equal([path], Directory.GetFiles(folder));
    }

    [Fact]
    public void TheStartSweepRemovesWhatInterruptedWritesLeftAndNothingElse()
    {
        var nested = Directory.CreateDirectory(Path.Combine(folder, "saves")).FullName;
        var keptFiles = new[] { Path.Combine(folder, "save.bin"), Path.Combine(nested, "slot.json"), Path.Combine(folder, "notes.tmp") };
        foreach (var kept in keptFiles)
        {
            File.WriteAllText(kept, "kept");
        }
        // What a write killed before its rename leaves behind, at the top and in a subfolder.
        File.WriteAllText(AtomicFile.NewTemporaryPath(keptFiles[0]), "half");
        File.WriteAllText(AtomicFile.NewTemporaryPath(keptFiles[1]), "half");
        // A write another copy of the game is making right now.
        var inProgress = AtomicFile.NewTemporaryPath(keptFiles[0]);
        // Held open with no sharing, as a live writer would hold it; that is what sets it apart
        // from the two closed leftovers.
        using (var writing = new FileStream(inProgress, FileMode.CreateNew, FileAccess.Write, FileShare.None))
        {
            // One leftover at the top and one in the subfolder make two, so the sweep has to
            // recurse.
            Assert.Equal(2, AtomicFile.SweepInterruptedWrites(folder));

            Assert.True(File.Exists(inProgress));
        }
        // "notes.tmp" must survive, so the extension alone does not mark a leftover. Both sides
        // are sorted because `GetFiles` promises no order.
        Assert.Equal([.. keptFiles.Append(inProgress).Order()], Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Order());
    }
}
