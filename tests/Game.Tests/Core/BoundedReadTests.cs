using System.Diagnostics;
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Catalog;
using Vantrix.Game.Tests.Support;

namespace Vantrix.Game.Tests.Core;

/// <summary>
/// Every file the game reads by name, made a pipe nobody writes to or grown to 200 MB: each read
/// answers nothing with one logged line, at once, instead of waiting for ever or taking the memory.
/// </summary>
public sealed class BoundedReadTests : IDisposable
{
    private readonly string content = Directory.CreateTempSubdirectory("vantrix-bounded-content-").FullName;
    private readonly SharedDataFolder data = new();

    public void Dispose()
    {
        data.Dispose();
        Directory.Delete(content, recursive: true);
    }

    private static void Make(string path, string kind)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (kind == "pipe")
        {
            Process.Start("mkfifo", [path])!.WaitForExit();
            return;
        }
        using var sparse = File.Create(path);
        sparse.SetLength(200L * 1024 * 1024);
    }

    public static TheoryData<string, string, string> Reads => new()
    {
        { "a save", "pipe", "it is not a regular file" },
        { "a save", "200 MB", "it is larger than the 4194304 bytes a file of its kind may hold" },
        { "the settings file", "pipe", "it is not a regular file" },
        { "a content file", "pipe", "it is not a regular file" },
        { "a content file", "200 MB", "it is larger than the 1048576 bytes a file of its kind may hold" },
    };

    [Theory]
    [MemberData(nameof(Reads))]
    public async Task AFileThatIsNoFileOfItsKindIsRefusedInOneLine(string read, string kind, string reason)
    {
        Directory.CreateDirectory(data.Path);
        using var host = GameHost.Create(new HeadlessOptions { DataPath = data.Path, ContentRoot = content });
        host.Engine.Log.StartCapture();
        switch (read)
        {
            case "a save":
                Make(Path.Combine(data.Path, "slot.json"), kind);
                break;
            case "the settings file":
                Make(Path.Combine(data.Path, "GameSettings.qzf"), kind);
                break;
            default:
                Make(Path.Combine(content, "Data", "huge.json"), kind);
                break;
        }

        // On a worker, so a read that waits for ever fails the test rather than hanging the run.
        var answer = await Task.Run(() =>
        {
            host.Engine.MakeCurrent();
            return read switch
            {
                "a save" => JsonUtils.Load<AllWeaponsModel>("slot.json", out var weapons) ? weapons : null,
                "the settings file" => Settings.LoadObjectFromFile("GameSettings.qzf"),
                _ => host.Engine.Resources.LoadText("Data/huge"),
            };
        }).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Null(answer);
        Assert.EndsWith(reason, Assert.Single(host.Engine.Log.Captured, e => e.Level == LogLevel.Error).Message);
    }
}
