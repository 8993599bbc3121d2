namespace QZCore;

/// <summary>An ad network's failure: its numeric code and its own words.</summary>
public sealed class IronSourceError(int errorCode, string errorDescription)
{
    public readonly int code = errorCode;
    public readonly string description = errorDescription;

    public override string ToString() => "code: " + code + ", description: " + description;
}
