namespace Vantrix.Engine;

/// <summary>Languages the application can report; anything else reads as <see cref="Unknown"/>.</summary>
public enum SystemLanguage
{
    Unknown,
    English,
    Spanish,
    Japanese,
    French,
    German,
    Italian,
    Portuguese,
    Russian,
    Chinese,
    Korean,
}
