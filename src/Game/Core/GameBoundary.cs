namespace QZCore;

/// <summary>An axis-aligned play area.</summary>
public class GameBoundary
{
    public float xMin;
    public float xMax;
    public float yMin;
    public float yMax;
}
