using System.Numerics;
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Stages;
using Vantrix.Game.Templates;

namespace Vantrix.Game.World;

/// <summary>
/// Stands in for the player's car until it exists: rides the ground to the right at the car's
/// cruising speed, keeps the camera at the car's lead, and scrolls the background by its movement.
/// </summary>
public sealed class CruiseDriver : Behaviour
{
    /// <summary>What the player's car settles at on its fixed throttle of 0.6 on the normal gear.</summary>
    public const float CruisingSpeed = CarPacing.CruiseUnitsPerSecond;

    // How far above the road the ground is looked for, so hills ahead are found from above.
    private const float ProbeHeight = 60f;

    private const float CameraEasing = 3f;

    public float speed = CruisingSpeed;
    public Camera followCamera = null!;
    public StageController stageController = null!;

    /// <summary>The camera's place relative to the driver; its y and z come from the framing at start.</summary>
    public Vector3 cameraOffset = GeneralConstants.CameraStartPosition;

    /// <summary>The camera and the stage were given before it first ran; without them it stands still.</summary>
    public bool flagLinked;

    protected override void Start()
    {
        flagLinked = new LinkCheck(Engine.Log, nameof(CruiseDriver)).Need(followCamera).Need(stageController).Complete;
        if (flagLinked)
        {
            cameraOffset = followCamera.Transform.Position - Transform.Position;
        }
    }

    protected override void Update()
    {
        if (!flagLinked)
        {
            return;
        }
        var position = Transform.Position;
        var moved = speed * Time.DeltaTime;
        var x = position.X + moved;
        var probe = new Vector3(x, position.Y + ProbeHeight, 0f);
        var y = Engine.Physics.Raycast(probe, -Vector3.UnitY, out var hit, ProbeHeight * 2f, 1 << WorldLayers.Terrain(Engine)) ? hit.Point.Y : position.Y;
        Transform.Position = new Vector3(x, y, position.Z);
        // The camera keeps the lead exactly but eases over bumps, as a camera on a car would.
        var target = Transform.Position + cameraOffset;
        var current = followCamera.Transform.Position;
        var ease = 1f - MathF.Exp(-CameraEasing * Time.DeltaTime);
        followCamera.Transform.Position = new Vector3(target.X, current.Y + (target.Y - current.Y) * ease, target.Z);
        stageController.MoveBackground(moved);
    }
}
