using System.Numerics;

namespace Vantrix.Engine.Tests.UI;

public sealed class LayoutBetweenFramesTests
{
    /// <summary>Moves its element in its late update and notes where the next frame's update finds it.</summary>
    private sealed class LateMover : Behaviour
    {
        public List<float> Seen { get; } = [];

        protected internal override void Update() => Seen.Add(Transform.Position.X);

        protected internal override void LateUpdate()
        {
            var rect = SceneObject.GetComponent<RectTransform>()!;
            rect.AnchoredPosition += new Vector2(100f, 0f);
        }
    }

    [Fact]
    public void TheNextFrameFindsTheInterfaceLaidOutAsTheWindowDrewItWithOrWithoutAWindow()
    {
        using var host = new HeadlessHost(new HeadlessOptions { ScreenWidth = 1920, ScreenHeight = 1080 });
        var root = new SceneObject(host.Engine, "Canvas");
        root.AddComponent<Canvas>();
        var element = new SceneObject(host.Engine, "Moved", root);
        element.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(100f, 100f), Vector2.Zero);
        var mover = element.AddComponent<LateMover>();
        host.Step(4);
        // From the second frame on, each update finds the move of the frame before it, as the drawn frame showed it.
        Assert.Equal([1060f, 1160f, 1260f], mover.Seen.Skip(1).Select(x => MathF.Round(x)));
    }
}
