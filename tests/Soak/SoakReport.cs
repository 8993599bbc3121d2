/*
 * Carries the outcome of a soak out of SoakRun, which builds it as the run ends, or early with
 * zero weighings when the game never starts. The one-minute figures also stay 0 when a run ends
 * before a minute has passed.
 */
namespace Vantrix.Soak;

/// <summary>What a soak found: every fault, the screens it went through and how memory and the scene held.</summary>
public sealed record SoakReport(
    double GameMinutes,
    int Frames,
    int Actions,
    IReadOnlyDictionary<string, int> ScreensVisited,
    long ManagedBytesAtOneMinute,
    long ManagedBytesAtEnd,
    int SceneObjectsAtOneMinute,
    int SceneObjectsAtEnd,
    int HomeScreensWeighed,
    int PlayWeighings,
    int GunmenStandingInPlayerCar,
    IReadOnlyList<string> Faults)
{
    /// <summary>
    /// Byte counts are cut down to whole KiB by integer division, so 2047 bytes print as 1 KiB.
    /// Without faults the text stays on one line; otherwise each fault follows on a new line.
    /// </summary>
    public override string ToString() =>
        GameMinutes.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " game minutes, " + Frames + " frames, " + Actions + " actions; screens "
        + string.Join(", ", ScreensVisited.Select(pair => pair.Key + " " + pair.Value + "x"))
        + "; managed memory " + ManagedBytesAtOneMinute / 1024 + " KiB at one minute, " + ManagedBytesAtEnd / 1024 + " KiB at the end"
        + "; scene objects " + SceneObjectsAtOneMinute + " at one minute, " + SceneObjectsAtEnd + " at the end, "
        + HomeScreensWeighed + " home screens and " + PlayWeighings + " moments of play weighed; "
        + GunmenStandingInPlayerCar + " gunmen seen standing in the player's car; "
        + Faults.Count + " faults" + (Faults.Count == 0 ? string.Empty : Environment.NewLine + string.Join(Environment.NewLine, Faults));
}
