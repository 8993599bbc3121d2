using Vantrix.Engine;

namespace Vantrix.Game.Combat;

/// <summary>Raises and lowers the gun of the agent or of a gunman through its animator's "isFire" flag.</summary>
public sealed class FireAnimatorController : Behaviour
{
    public const string IsFireParameter = "isFire";

    public Animator? animator;

    protected override void Awake() => animator = GetComponent<Animator>();

    public void ShowGun() => animator?.SetBool(IsFireParameter, true);

    public void HideGun() => animator?.SetBool(IsFireParameter, false);
}
