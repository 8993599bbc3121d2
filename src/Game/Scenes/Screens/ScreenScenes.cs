/*
 * Pairs each screen name with a delegate that drives a ScreenPreview to that screen, and turns the
 * pairs into named scene builders. A builder hands the engine and its entry's delegate to
 * ScreenPreview.Open. The delegates are static lambdas that capture nothing, so they act only
 * through the preview they receive, and a new entry in the table also becomes a scene.
 */
using Vantrix.Engine;
using Vantrix.Game.UI;

namespace Vantrix.Game.Scenes.Screens;

/// <summary>One scene per screen of the interface, each opened on the screen with sample figures.</summary>
public static class ScreenScenes
{
    public const string Prefix = "Screen.";

    /// <summary>Each screen's name and how the preview brings it up.</summary>
    public static readonly IReadOnlyList<(string Screen, Action<ScreenPreview> Show)> Screens =
    [
        ("Home", static preview => preview.ShowHome()),
        ("Tutorial", static preview => preview.controller.ShowScreen(UIScreens.HOME, preview.weapon, 1, 0, false, false)),
        ("Upgrade", static preview =>
        {
            preview.ShowHome();
            preview.ShowWeaponUpdates();
        }),
        ("Options", static preview =>
        {
            preview.ShowHome();
            preview.UIShowOptions();
        }),
        ("Play", static preview => preview.ShowPlay()),
        ("Aiming", static preview => preview.ShowAiming()),
        ("Pause", static preview =>
        {
            // Play is brought up first, so the pause call acts on a preview already in play.
            preview.ShowPlay();
            preview.ControlPauseGame();
        }),
        ("Message", static preview =>
        {
            preview.ShowHome();
            preview.ShowAdAndGetBazooka();
        }),
        ("Continue", static preview => preview.ShowGameOver(offerContinue: true)),
        ("GameOver", static preview => preview.ShowGameOver(offerContinue: false)),
        ("Complete", static preview => preview.ShowComplete()),
        ("Garage", static preview =>
        {
            preview.ShowHome();
            // If In returns null, Show is skipped and the preview stays as ShowHome left it.
            GarageScreen.In(preview.controller.UIHomeLayer)?.Show();
        }),
        ("Review", static preview =>
        {
            preview.ShowHome();
            preview.controller.ShowReviewScreen();
        }),
    ];

    /// <summary>
    /// Select is lazy: each enumeration makes new builders, and no preview opens until one is run.
    /// "Home" comes out as "Screen.Home".
    /// </summary>
    public static IEnumerable<(string Name, SceneBuilder Builder)> All =>
        Screens.Select(static screen => (Prefix + screen.Screen, (SceneBuilder)(engine =>
        {
            ScreenPreview.Open(engine, screen.Show);
            return null;
        })));
}
