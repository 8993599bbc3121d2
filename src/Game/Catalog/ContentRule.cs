using System.Globalization;
using System.Text.Json;

namespace Vantrix.Game.Catalog;

/// <summary>
/// Rules a catalog record checks as soon as it is read. A value the game cannot use (a negative
/// price would pay the player for buying) makes the whole resource malformed, so it is refused with
/// the loader's logged error like any other malformed text, instead of changing the game in silence.
/// </summary>
internal static class ContentRule
{
    public static void NotNegative(float value, string name)
    {
        if (!(value >= 0f))
        {
            throw new JsonException("The " + name + " " + value.ToString(CultureInfo.InvariantCulture) + " is below 0");
        }
    }

    public static void NotNegative(List<int> values, string name)
    {
        foreach (var value in values)
        {
            NotNegative(value, name);
        }
    }
}
