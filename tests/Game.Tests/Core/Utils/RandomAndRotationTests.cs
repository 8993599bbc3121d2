/*
 * Checks the random helpers and the component that pins rotation axes. The helpers are static and
 * draw from whichever engine is current, so a fixed seed makes the results repeatable and Draws
 * has to select its host first. The rotation test sets angles, steps a frame and reads them back.
 */
using System.Numerics;
using U = QZCore.Utils;
using Vantrix.Engine;
using Vantrix.Game.Tests.Support;
using QZCore;

namespace Vantrix.Game.Tests.Core.Utils;

public sealed class RandomAndRotationTests : IDisposable
{
    private readonly HeadlessHost host = GameHost.Create(new HeadlessOptions { RandomSeed = 7 });

    public void Dispose() => host.Dispose();

    [Fact]
    public void RandomDrawsStayInTheirRanges()
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < 500; i++)
        {
            Assert.InRange(U.GetRandom(-2f, 3f), -2f, 3f);
            Assert.InRange(U.GetRandom(new Vector2(4f, 5f)), 4f, 5f);
            // The whole-number overload leaves out its upper bound, so (1, 4) yields 1 to 3.
            var whole = U.GetRandom(1, 4);
            Assert.InRange(whole, 1, 3);
            seen.Add(whole);
            // The arguments are half-widths around zero: 2 allows -2 to 2, and 0 always gives
            // exactly 0.
            var vector = U.GetRandomVector3(1f, 2f, 0f);
            Assert.InRange(vector.X, -1f, 1f);
            Assert.InRange(vector.Y, -2f, 2f);
            Assert.Equal(0f, vector.Z);
            Assert.Contains(U.PickOne([3, 5, 8]), new[] { 3, 5, 8 });
        }
        Assert.Equal([1, 2, 3], seen.Order());
    }

    [Fact]
    public void TheSameSeedGivesTheSameDraws()
    {
        var first = Draws(host);
        using var again = GameHost.Create(new HeadlessOptions { RandomSeed = 7 });
        Assert.Equal(first, Draws(again));
    }

    [Fact]
    public void BooleansComeOutBothWaysAndAnEmptyPickIsZero()
    {
        var trues = 0;
        for (var i = 0; i < 200; i++)
        {
            trues += U.GetRandomBoolean() ? 1 : 0;
        }
        // About 100 of 200 are expected with a spread of roughly 7, so these limits leave more
        // than five spreads on either side.
        Assert.InRange(trues, 60, 140);
        Assert.Equal(0, U.PickOne([]));
    }

    [Fact]
    public void LimitedRotationPinsOnlyTheChosenAxesEveryFrame()
    {
        var body = new SceneObject(host.Engine, "Gunman");
        var pin = body.AddComponent<LimitedRotation>();
        // Only Z and X are switched on; Y is left free and must keep the values set below.
        pin.zActive = true;
        pin.z = 0f;
        pin.xActive = true;
        pin.x = 0f;

        body.Transform.EulerAngles = new Vector3(0f, 30f, 40f);
        host.Step();
        AssertAngles(new Vector3(0f, 30f, 0f), body.Transform.EulerAngles);

        // A second round with new angles shows that the pin is applied again on later frames, not
        // just once.
        body.Transform.EulerAngles = new Vector3(0f, 60f, 15f);
        host.Step();
        AssertAngles(new Vector3(0f, 60f, 0f), body.Transform.EulerAngles);
    }

    private static void AssertAngles(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 1e-3f);
        Assert.Equal(expected.Y, actual.Y, 1e-3f);
        Assert.Equal(expected.Z, actual.Z, 1e-3f);
    }

    private static List<float> Draws(HeadlessHost game)
    {
        // Two hosts are alive in the seed test; without this switch both series could come from
        // the same engine.
        game.Engine.MakeCurrent();
        var draws = new List<float>();
        for (var i = 0; i < 5; i++)
        {
            draws.Add(U.GetRandom(0f, 100f));
        }
        return draws;
    }
}
