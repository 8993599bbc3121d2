using Vantrix.Engine;

namespace Vantrix.Game.UI.Widgets;

/// <summary>Starts a looping animation at a random point so that copies of it do not move in step.</summary>
public sealed class RandomStartAnimation : Behaviour
{
    protected override void Start()
    {
        var animator = GetComponent<Animator>();
        var state = animator?.GetCurrentStateInfo(0).Name;
        if (animator != null && !string.IsNullOrEmpty(state))
        {
            animator.Play(state, 0, Engine.Random.Value);
        }
    }
}
