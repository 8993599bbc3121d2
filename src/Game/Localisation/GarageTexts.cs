namespace Vantrix.Game.Localisation;

/// <summary>The garage's captions: its hint and the name of every car paint, by paint number.</summary>
public static class GarageTexts
{
    public const string Hint = "GarageHint";

    /// <summary>Followed by the paint number.</summary>
    public const string PaintPrefix = "GaragePaint";

    public static string PaintName(int paint) => PaintPrefix + paint.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
