using Vantrix.Engine;
using Vantrix.Game.UI;

namespace Vantrix.Game.World;

/// <summary>
/// One cloud or foreground part: once it has scrolled entirely off the left of the background set,
/// it jumps three part widths ahead, behind the other two, so the strip never ends.
/// </summary>
public sealed class BackgroundPartController : Behaviour
{
    /// <summary>Three part widths: the length of a strip of three parts.</summary>
    public const float JumpDistance = UIConstants.BackgroundSize * 3f;

    public SceneObject parentObject = null!;
    public bool flagInitialized;
    public bool flagUpdating;

    public void Initialize(SceneObject parent)
    {
        parentObject = parent;
        flagInitialized = true;
    }

    protected override void Update()
    {
        if (!flagInitialized || flagUpdating)
        {
            return;
        }
        var position = Transform.LocalPosition;
        if (position.X + UIConstants.BackgroundSize + 1f + parentObject.Transform.LocalPosition.X < 0f)
        {
            flagUpdating = true;
            Transform.LocalPosition = position with { X = position.X + JumpDistance };
            flagUpdating = false;
        }
    }
}
