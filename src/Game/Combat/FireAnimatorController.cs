using QZCore;
using Vantrix.Engine;

namespace Vantrix.Game.Combat;

/// <summary>Raises and lowers the gun of the agent or of a gunman through its animator's "isFire" flag.</summary>
public sealed class FireAnimatorController : Behaviour
{
    public const string IsFireParameter = "isFire";

    public Animator animator = null!;

    /// <summary>The figure's animator was there at creation; without it the gun stays where it is.</summary>
    public bool flagLinked;

    protected override void Awake()
    {
        animator = GetComponent<Animator>()!;
        flagLinked = new LinkCheck(Engine.Log, nameof(FireAnimatorController)).Need(animator).Complete;
    }

    public void ShowGun() => SetFire(true);

    public void HideGun() => SetFire(false);

    private void SetFire(bool raised)
    {
        if (flagLinked)
        {
            animator.SetBool(IsFireParameter, raised);
        }
    }
}
