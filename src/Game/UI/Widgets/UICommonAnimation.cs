using System.Numerics;
using Vantrix.Engine;

namespace Vantrix.Game.UI.Widgets;

/// <summary>A panel's pop-in: every time it shows, its root grows to full size with a little overshoot.</summary>
public sealed class UICommonAnimation : Behaviour
{
    public enum AnimationType
    {
        DOScale = 0,
        DOScaleX = 1,
        DOScaleY = 2,
    }

    public SceneObject? root;
    public float commonDuration = 0.3f;
    public AnimationType animationType;

    public Vector3 DOScaleStartingSize { get; set; } = new(0.5f, 0.5f, 0.5f);

    public float DOScaleDelaySec { get; set; }

    public float DOScaleXDelaySec { get; set; }

    public float DOScaleYDelaySec { get; set; }

    protected override void OnEnable() => PlayStartAnimation();

    public void PlayStartAnimation()
    {
        var target = (root ?? SceneObject).Transform;
        Tween tween;
        float delay;
        switch (animationType)
        {
            case AnimationType.DOScale:
                Restart(target, DOScaleStartingSize);
                tween = target.TweenScale(Vector3.One, commonDuration);
                delay = DOScaleDelaySec;
                break;
            case AnimationType.DOScaleX:
                Restart(target, new Vector3(0f, 1f, 1f));
                tween = target.TweenScaleX(1f, commonDuration);
                delay = DOScaleXDelaySec;
                break;
            case AnimationType.DOScaleY:
                Restart(target, new Vector3(1f, 0f, 1f));
                tween = target.TweenScaleY(1f, commonDuration);
                delay = DOScaleYDelaySec;
                break;
            default:
                return;
        }
        // Real time: a panel that shows over a paused game (the pause panel itself) must finish popping in.
        tween.SetDelay(delay).SetEase(Ease.OutBack).SetUpdate(true);
    }

    /// <summary>A pop-in shown again starts over from its start size, not from where the last one got to.</summary>
    private void Restart(Transform target, Vector3 start)
    {
        // Killing comes first, since a tween still running on the target would overwrite the start
        // scale.
        TweenRunner.Of(Engine).Kill(target);
        target.LocalScale = start;
    }
}
