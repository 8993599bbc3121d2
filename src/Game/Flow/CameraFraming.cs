using System.Numerics;
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Enemies;
using Vantrix.Game.Player;

namespace Vantrix.Game.Flow;

/// <summary>
/// Frames the game camera for the window's shape, and frames it again whenever the shape changes, so
/// a window resized in the middle of a run sees the fight as a game started at that shape would.
/// Each framing starts from the camera's scene placement, so framings never add up.
/// </summary>
public sealed class CameraFraming : Behaviour
{
    private Camera? camera;
    private PlayerController player = null!;
    private IEnemySpawner enemies = null!;
    private Vector3 placement;
    private float framedAspect;

    /// <summary>Takes the camera at its scene placement and frames it for the window as it is now.</summary>
    public void Initialize(Camera mainCamera, PlayerController playerController, IEnemySpawner enemySpawner)
    {
        camera = mainCamera;
        player = playerController;
        enemies = enemySpawner;
        placement = mainCamera.Transform.Position;
        framedAspect = mainCamera.Aspect;
        mainCamera.Transform.Position = new Vector3(placement.X, FramedY(framedAspect), FramedZ(framedAspect));
    }

    protected override void LateUpdate()
    {
        if (camera is not { IsAlive: true } || camera.Aspect == framedAspect)
        {
            return;
        }
        framedAspect = camera.Aspect;
        var position = camera.Transform.Position;
        // The car's follow sets the height from the next step on; only the distance is the camera's own.
        camera.Transform.Position = position with { Z = FramedZ(framedAspect) };
        player.FrameView(camera, FramedY(framedAspect));
        enemies.FitView();
    }

    private float FramedY(float aspect) =>
        Utils.GetCameraCorrectY(placement.Y, aspect, GeneralConstants.CameraTargetAspectRatio, GeneralConstants.CameraYUnitsPerAspectRatio);

    private float FramedZ(float aspect) =>
        Utils.GetCameraCorrectZ(placement.Z, aspect, GeneralConstants.CameraTargetAspectRatio, GeneralConstants.CameraZUnitsPerAspectRatio);
}
