using Vantrix.Engine;

namespace Vantrix.Game.Tests.Support;

internal static class SceneCount
{
    /// <summary>The object and everything below it, inactive objects included.</summary>
    public static int Of(SceneObject obj)
    {
        var count = 1;
        for (var i = 0; i < obj.ChildCount; i++)
        {
            count += Of(obj.GetChild(i));
        }
        return count;
    }
}
