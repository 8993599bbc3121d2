namespace QZCore;

/// <summary>The records with the distance rule the game controller applies at each collect.</summary>
public class StatsUtils : StatsRecordModel
{
    public void DistanceSaveIfRecord(int distance)
    {
        if (distance > distanceMax)
        {
            SetDistanceMax(distance);
        }
    }
}
