using Vantrix.Engine;

namespace Vantrix.Game.Player;

/// <summary>Removes its object once its time has passed in game time; never, until a time is set.</summary>
public sealed class DestroyByTime : Behaviour
{
    public float elapsedTime;
    public bool flagDestroyed;
    public float destroyTime = float.MaxValue;

    public void SetDestroyTime(float seconds) => destroyTime = seconds;

    protected override void Update()
    {
        if (flagDestroyed)
        {
            return;
        }
        elapsedTime += Time.DeltaTime;
        if (elapsedTime >= destroyTime)
        {
            flagDestroyed = true;
            Engine.Destroy(SceneObject);
        }
    }
}
