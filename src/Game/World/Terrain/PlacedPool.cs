using Vantrix.Engine;

namespace Vantrix.Game.World.Terrain;

/// <summary>
/// The placed objects of one template that are taken down and wait to stand again, and how many of the
/// template exist. Its stack holds all of them at once, so taking objects down never grows it.
/// </summary>
public sealed class PlacedPool
{
    private readonly Stack<SceneObject> spare = new();

    /// <summary>Whether an object of the template has been taken down yet; before that the ground is still filling the view.</summary>
    public bool flagReturned;

    /// <summary>The objects waiting to stand again.</summary>
    public int Count => spare.Count;

    /// <summary>The objects of the template, standing or waiting.</summary>
    public int Built { get; private set; }

    /// <summary>Counts a newly built object of the template.</summary>
    public void CountBuilt()
    {
        Built++;
        spare.EnsureCapacity(Built);
    }

    public void Return(SceneObject copy)
    {
        flagReturned = true;
        spare.Push(copy);
    }

    /// <summary>Ends every waiting object, for a template that will not stand again.</summary>
    public void DestroyAll()
    {
        while (spare.Count > 0)
        {
            SceneObject.Destroy(spare.Pop());
        }
    }

    /// <summary>An object to stand again, or null when none waits.</summary>
    public SceneObject? Take()
    {
        while (spare.Count > 0)
        {
            var copy = spare.Pop();
            if (copy.IsAlive)
            {
                return copy;
            }
        }
        return null;
    }
}
