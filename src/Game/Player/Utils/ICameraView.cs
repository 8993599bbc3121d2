using System.Numerics;
using Vantrix.Engine;

namespace Vantrix.Game.Player;

/// <summary>
/// A perspective camera as the framing helpers and the pointer service need it; a component on
/// the camera object supplies it, and the main camera is the one on the object tagged "MainCamera".
/// </summary>
public interface ICameraView
{
    Transform Transform { get; }

    /// <summary>The vertical field of view in degrees.</summary>
    float FieldOfView { get; }

    /// <summary>Width over height of the view.</summary>
    float Aspect { get; }

    float NearClipPlane { get; }

    /// <summary>The world point under a screen position (pixels, origin bottom left) at z units in front of the camera.</summary>
    Vector3 ScreenToWorldPoint(Vector3 screenPoint);
}

public static class MainCamera
{
    public static ICameraView? Find(GameEngine engine) => engine.FindWithTag(Tags.MainCamera)?.GetComponent<ICameraView>();
}
