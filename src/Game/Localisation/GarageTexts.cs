namespace Vantrix.Game.Localisation;

/// <summary>The garage's captions: its hint and the name of every car paint, by paint number.</summary>
public static class GarageTexts
{
    public const string Hint = "GarageHint";

    /// <summary>Followed by the paint number.</summary>
    public const string PaintPrefix = "GaragePaint";

    public static string PaintName(int paint) => PaintPrefix + paint.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Every key of the garage for a car of <paramref name="paints"/> paints.</summary>
    public static IReadOnlyList<string> All(int paints) => [Hint, .. Enumerable.Range(0, paints).Select(PaintName)];
}
