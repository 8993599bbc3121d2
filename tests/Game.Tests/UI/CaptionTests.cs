/*
 * Loads each screen scene in three locales and checks the text a player would see: nothing blank,
 * no raw translation key, no unfilled {0}, and no English sentence left in another locale. Theory
 * rows supply the screen and locale, and the showing captions are compared with sets read straight
 * from the locale JSON files. PathOf supplies the path that names an empty caption in a failure
 * and keeps the debug layer out of the check.
 */
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Scenes.Screens;
using Vantrix.Game.Tests.Support;
using Vantrix.Game.UI.Layout;

namespace Vantrix.Game.Tests.UI;

public sealed class CaptionTests
{
    public static TheoryData<string, string> ScreensAndLocales()
    {
        var data = new TheoryData<string, string>();
        foreach (var (screen, _) in ScreenScenes.Screens)
        {
            foreach (var locale in new[] { TranslationService.ENGLISH, TranslationService.SPANISH, TranslationService.JAPANESE })
            {
                data.Add(screen, locale);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ScreensAndLocales))]
    public void EveryCaptionOnEveryScreenIsFilledInEveryLocale(string screen, string locale)
    {
        using var host = GameHost.Create();
        // Set before the scene loads, so captions written during loading already use this locale.
        TranslationService.SetLocale(locale);
        host.Engine.Scenes.Load(ScreenScenes.Prefix + screen);
        host.Step(3);
        var keys = LocaleKeys(locale);
        var english = LocaleValues(TranslationService.ENGLISH);

        var captions = ShowingCaptions(host.Engine);

        // Assert.All passes on an empty list, so without this line a screen with no captions would
        // count as fully translated.
        Assert.NotEmpty(captions);
        Assert.All(captions, caption =>
        {
            Assert.False(string.IsNullOrWhiteSpace(caption.Text), caption.Path + " is empty");
            // Compares the whole caption with the keys, because a failed look-up shows the key
            // itself as the text.
            Assert.DoesNotContain(caption.Text, keys);
            Assert.DoesNotContain("{0}", caption.Text, StringComparison.Ordinal);
        });
        if (locale != TranslationService.ENGLISH)
        {
            // Names and numbers read the same everywhere; a sentence left in English is a missed translation.
            Assert.All(captions.Where(c => c.Text.Contains(' ', StringComparison.Ordinal)), caption => Assert.DoesNotContain(caption.Text, english));
        }
    }

    private static List<(string Path, string Text)> ShowingCaptions(GameEngine engine)
    {
        var canvas = engine.Find(ScreenLayout.CanvasName)!;
        var texts = new List<Text>();
        canvas.GetComponentsInChildren(texts);
        return [.. texts
            .Where(text => text.SceneObject.ActiveInHierarchy && text.Enabled && !text.SceneObject.Path().Contains("UIDebugLayer", StringComparison.Ordinal))
            .Select(text => (text.SceneObject.Path(), text.Value))];
    }

    private static HashSet<string> LocaleKeys(string locale) =>
        [.. System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(VantrixGame.ContentRoot, "Locales", locale + ".json"))).RootElement.EnumerateObject().Select(p => p.Name)];

    /// <summary>
    /// Only string values are kept, since GetString throws on numbers, objects and arrays.
    /// </summary>
    private static HashSet<string> LocaleValues(string locale) =>
        [.. System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(VantrixGame.ContentRoot, "Locales", locale + ".json"))).RootElement.EnumerateObject()
            .Where(p => p.Value.ValueKind == System.Text.Json.JsonValueKind.String).Select(p => p.Value.GetString()!)];
}

internal static class PathOf
{
    /// <summary>
    /// Recurses up to the root, whose Parent is null, so a node C below B below A gives "A/B/C".
    /// </summary>
    public static string Path(this SceneObject node) => node.Parent == null ? node.Name : node.Parent.Path() + "/" + node.Name;
}
