/*
 * Checks that a press and release falling between two frames still act on the game. A table of
 * cases drives one test: each case brings a new game to the right screen, finds a control, and
 * after a quick click its own condition tells whether the control answered. Two more tests cover a
 * key tapped the same way and how the input spreads a click over successive frames.
 */
using Vantrix.Engine;
using Vantrix.Game.UI;

namespace Vantrix.Game.Tests.Flow;

/// <summary>
/// A click whose press and release both fall between two frames (a touchpad tap, a fast finger) counts
/// on every kind of control, though the window hears only its release.
/// </summary>
public sealed class QuickClickTests
{
    private const string Home = "UIHomeLayer/Root/";

    /// <summary>
    /// Control and Reached take the game as an argument because the cases are built before any
    /// fixture exists. Control must run after Before, as some controls show only on the screen that
    /// Before opens.
    /// </summary>
    public sealed record Case(string Name, Action<GameFlowFixture> Before, Func<GameFlowFixture, SceneObject?> Control, Func<GameFlowFixture, bool> Reached)
    {
        /// <summary>
        /// Gives the test runner a short case name instead of the record's printed members.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Reached looks at an effect of the click, such as the new screen. The collect case accepts
    /// either money still being collected or the home screen, since the check may fall on either
    /// side of that change.
    /// </summary>
    public static TheoryData<Case> Controls() =>
    [
        new("start area (touch area)", _ => { }, game => Find(game, Home + "StartScreenCollider"), game => game.Screen == UIScreens.PLAY),
        new("options (button with a caption)", _ => { }, game => Find(game, Home + "UIOption"), game => game.Screen == UIScreens.OPTION),
        new("options close (icon button)", game => game.Click(Home + "UIOption"), game => GameFlowFixture.Showing(game.UI.UIOptionLayer, "ButtonClose"), game => game.Screen == UIScreens.HOME),
        new("music (toggle face)", game => game.Click(Home + "UIOption"), game => game.UI.UIOptionsMusicOn, game => game.UI.UIOptionsMusicOff!.ActiveInHierarchy),
        new("upgrade weapon (garage button)", _ => { }, game => Find(game, Home + "UIHomeStartOptions/Root/MyGarageLayer/Panel/ButtonWeapon"), game => game.Screen == UIScreens.WEAPON_UPGRADE),
        new("car colour (swatch)", _ => { }, game => Find(game, Home + "UIHomeStartOptions/Root/SelectCarColor/Colors/Color2"), game => game.Game.playerController!.GetPlayerCarColor() == 2),
        new("pause (play HUD)", Play, game => game.UI.UIPlayPauseButton, game => game.Screen == UIScreens.PAUSE),
        new("resume (pause panel)", game => { Play(game); game.Click(game.UI.UIPlayPauseButton); }, game => GameFlowFixture.Showing(game.UI.UIPauseLayer, "ButtonResume"), game => game.Screen == UIScreens.PLAY),
        new("collect (result screen)", game => { Play(game); game.Die(); }, game => GameFlowFixture.Showing(game.UI.UIGameOverScreen, "ButtonCollect"), game => game.Game.flagCollectingMoney || game.Screen == UIScreens.HOME),
    ];

    [Theory]
    [MemberData(nameof(Controls))]
    public void APressAndReleaseInsideOneFrameClicksTheControl(Case control)
    {
        using var game = new GameFlowFixture();
        control.Before(game);

        game.QuickClick(control.Control(game));

        Assert.True(control.Reached(game), control.Name + " did not answer a click inside one frame; the screen is " + game.Screen);
    }

    [Fact]
    public void AKeyPressedAndLetGoInsideOneFrameCounts()
    {
        using var game = new GameFlowFixture();
        Play(game);

        game.Host.TapKey(Input.BackKey);
        // Two frames leave room for the press and the release to be seen one after the other.
        game.Host.Step(2);

        Assert.Equal(UIScreens.PAUSE, game.Screen);
    }

    [Fact]
    public void AQuickClickIsOneClickThePressFrameThenTheReleaseFrame()
    {
        using var game = new GameFlowFixture();
        var input = game.Engine.Input;
        // The release is delivered with no press before it, so the press seen in the next frame is
        // one that the input supplies itself.
        game.Host.PointerReleaseHeardAlone(new System.Numerics.Vector2(10f, 10f));

        game.Host.Step();
        // Press and release must not share a frame: the first step shows the press alone, the
        // second the release.
        Assert.True(input.GetMouseButtonDown(0));
        Assert.False(input.GetMouseButtonUp(0));
        game.Host.Step();
        Assert.True(input.GetMouseButtonUp(0));
        // By the third frame nothing is held or released any more, so one click cannot count
        // twice.
        game.Host.Step();
        Assert.False(input.GetMouseButton(0) || input.GetMouseButtonUp(0));
    }

    private static SceneObject? Find(GameFlowFixture game, string path) => game.UI.SceneObject.Find(path);

    /// <summary>
    /// Starts a run and lets a second of frames pass before the caller acts on it.
    /// </summary>
    private static void Play(GameFlowFixture game)
    {
        game.Start();
        game.Host.StepSeconds(1f);
    }
}
