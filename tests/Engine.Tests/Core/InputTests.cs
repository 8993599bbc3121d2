using System.Numerics;

namespace Vantrix.Engine.Tests.Core;

public sealed class InputTests : IDisposable
{
    private readonly HeadlessHost host = new();

    private Input Input => host.Engine.Input;

    public void Dispose() => host.Dispose();

    [Fact]
    public void ThePointerIsThePrimaryTouchWithItsPhases()
    {
        var seen = new List<(int Count, TouchPhase Phase, bool Down, bool Held, bool Up)>();
        void Record()
        {
            var touch = Input.GetTouch(0);
            seen.Add((Input.TouchCount, touch.Phase, Input.GetMouseButtonDown(0), Input.GetMouseButton(0), Input.GetMouseButtonUp(0)));
        }

        host.PointerDown(new Vector2(100, 200));
        host.Step(1);
        Record();
        host.Step(1);
        Record();
        host.PointerMove(new Vector2(150, 220));
        host.Step(1);
        Record();
        Assert.Equal(new Vector2(50, 20), Input.GetTouch(0).DeltaPosition);
        host.PointerUp();
        host.Step(1);
        Record();
        host.Step(1);
        Record();

        Assert.Equal(
            [
                (1, TouchPhase.Began, true, true, false),
                (1, TouchPhase.Stationary, false, true, false),
                (1, TouchPhase.Moved, false, true, false),
                (1, TouchPhase.Ended, false, false, true),
                (0, default, false, false, false),
            ],
            seen);
        Assert.Equal(new Vector2(150, 220), Input.MousePosition);
    }

    [Fact]
    public void KeysHaveEdgesAndEscapeIsTheBackKey()
    {
        host.TapKey(Key.Escape);
        host.Step(1);
        Assert.True(Input.BackPressed);
        Assert.True(Input.GetKeyDown(Key.Escape));
        host.Step(1);
        Assert.False(Input.BackPressed);
        Assert.True(Input.GetKeyUp(Key.Escape));
    }

    [Theory]
    [InlineData(new[] { Key.Right }, "Horizontal", 1f)]
    [InlineData(new[] { Key.A }, "Horizontal", -1f)]
    [InlineData(new[] { Key.Left, Key.Right }, "Horizontal", 0f)]
    [InlineData(new[] { Key.W }, "Vertical", 1f)]
    [InlineData(new[] { Key.Space }, "Jump", 1f)]
    [InlineData(new Key[0], "Vertical", 0f)]
    [InlineData(new[] { Key.Up }, "NoSuchAxis", 0f)]
    public void NamedAxesReadTheirKeys(Key[] held, string axis, float expected)
    {
        foreach (var key in held)
        {
            host.KeyDown(key);
        }
        host.Step(1);

        Assert.Equal(expected, Input.GetAxis(axis));
    }
}
