using System.Text.Json;
using QZCore;
using Vantrix.Engine;

namespace Vantrix.Game.Localisation;

/// <summary>
/// Every key and text of the shipped locale files, so the window's font can hold their characters
/// from the first frame instead of discovering them while a screen is showing.
/// </summary>
public static class LocaleTexts
{
    public static List<string> Collect(string contentRoot)
    {
        var texts = new List<string>();
        var folder = Path.Combine(contentRoot, TranslationService.DefaultLocalePath);
        if (!Directory.Exists(folder))
        {
            return texts;
        }
        foreach (var file in Directory.EnumerateFiles(folder, "*.json"))
        {
            try
            {
                using var document = JsonDocument.Parse(BoundedFile.ReadAllText(file, ResourceCatalog.MaxTextBytes));
                AddStrings(document.RootElement, texts);
            }
            catch (Exception error) when (error is IOException or JsonException or UnauthorizedAccessException)
            {
                // An unreadable locale file shows its keys; its characters reach the font when first drawn.
            }
        }
        return texts;
    }

    private static void AddStrings(JsonElement element, List<string> texts)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                texts.Add(element.GetString() ?? string.Empty);
                break;
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    texts.Add(property.Name);
                    AddStrings(property.Value, texts);
                }
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                {
                    AddStrings(item, texts);
                }
                break;
        }
    }
}
