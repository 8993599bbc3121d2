using System.Globalization;
using Vantrix.Engine;

namespace QZCore;

/// <summary>
/// Looks up every player-visible text by key in the locale file of the current locale, picks plural
/// forms by count and fills numbered placeholders. One service per running game: the locale-wide
/// operations are static and act on the service of the game running on this thread.
/// </summary>
public sealed class TranslationService
{
    public const string ENGLISH = "en";
    public const string SPANISH = "es";
    public const string JAPANESE = "ja";

    public const string DefaultLocalePath = "Locales/";
    public const string PluralZero = "zero";
    public const string PluralOne = "one";
    public const string PluralOther = "other";

    private const string Tag = "-[QZCORE] Translation Service: ";
    private const string LocaleFileExtension = ".json";

    private readonly GameEngine engine;
    private readonly List<string> locales = [ENGLISH, SPANISH, JAPANESE];
    private JsonNode? textData;
    private string currentLocale = ENGLISH;
    private string localePath = DefaultLocalePath;

    private TranslationService(GameEngine engine) => this.engine = engine;

    /// <summary>The service of the game running on this thread.</summary>
    public static TranslationService Instance => For(GameEngine.RequireCurrent());

    /// <summary>The service of <paramref name="engine"/>, created with the initial locale state on first use.</summary>
    public static TranslationService For(GameEngine engine)
    {
        var service = engine.Services.Get<TranslationService>();
        if (service == null)
        {
            service = new TranslationService(engine);
            engine.Services.Set(service);
        }
        return service;
    }

    /// <summary>The locales the game ships, in the order the player steps through them.</summary>
    public static IReadOnlyList<string> Locales => Instance.locales;

    public static string GetLocale() => Instance.currentLocale;

    public static void SetLocale(string? newLocale)
    {
        if (newLocale == null)
        {
            return;
        }
        var service = Instance;
        service.currentLocale = newLocale;
        service.LoadData();
    }

    public static void SetPath(string? localeNewPath)
    {
        if (localeNewPath == null)
        {
            return;
        }
        var service = Instance;
        service.localePath = localeNewPath;
        service.LoadData();
    }

    public static void Configure(string? localeNewPath, string? newLocale)
    {
        if (localeNewPath == null || newLocale == null)
        {
            return;
        }
        var service = Instance;
        service.localePath = localeNewPath;
        service.currentLocale = newLocale;
        service.LoadData();
    }

    /// <summary>Chooses the locale from the system language without loading it; the next lookup loads it.</summary>
    public static void AutoDetectLocale()
    {
        var service = Instance;
        service.currentLocale = service.engine.Application.SystemLanguage switch
        {
            SystemLanguage.Japanese => JAPANESE,
            SystemLanguage.Spanish => SPANISH,
            _ => ENGLISH,
        };
    }

    public static void LoadLocaleData() => Instance.LoadData();

    /// <summary>
    /// The text of <paramref name="key"/> with "{0}", "{1}", … filled from <paramref name="args"/>; a plural
    /// text takes its form from the first argument. A missing key comes back as the key itself.
    /// </summary>
    public string GetText(string key, params object?[] args)
    {
        if (textData == null)
        {
            LoadData();
        }
        if (textData == null || !textData.TryGetMember(key, out var member))
        {
            engine.Log.Error(Tag + "Missing translation for:" + key);
            return key;
        }
        var text = member.Count > 0 ? FindSingularOrPlural(key, args) : member.Value;
        return args != null && args.Length > 0 ? Fill(key, text, args) : text;
    }

    public string FindSingularOrPlural(string key, object?[] args)
    {
        var form = GetCountAmount(args) switch
        {
            0 => PluralZero,
            1 => PluralOne,
            _ => PluralOther,
        };
        if (textData != null && textData.TryGetMember(key, out var plural) && plural.TryGetMember(form, out var text))
        {
            return text.Value;
        }
        engine.Log.Error(Tag + "Missing singPlurKey:" + form + " for:" + key);
        return key;
    }

    /// <summary>0 for an exact zero (or no number), 1 for exactly one or minus one, otherwise 2 or more.</summary>
    public int GetCountAmount(object?[] args)
    {
        if (args == null || args.Length == 0 || !IsNumeric(args[0]))
        {
            return 0;
        }
        var value = args[0]!;
        int count;
        try
        {
            // Convert rounds halves to the even neighbour, which is the rounding the plural rule is written for.
            count = Convert.ToInt32(value, CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
            return 2;
        }
        if (count == int.MinValue)
        {
            return 2;
        }
        count = Math.Abs(count);
        var exact = Convert.ToDouble(value, CultureInfo.InvariantCulture);
        if (count == 0)
        {
            return exact == 0 ? 0 : 2;
        }
        if (count != 1)
        {
            return count;
        }
        return Math.Abs(exact) == 1 ? 1 : 2;
    }

    public bool IsNumeric(object? expression) => expression is short or int or long or decimal or float or double or bool;

    private void LoadData()
    {
        if (!locales.Contains(currentLocale))
        {
            engine.Log.Error(Tag + "Missing locale [" + currentLocale + "] not found in supported list, using [" + ENGLISH + "]");
            currentLocale = ENGLISH;
        }
        if (!engine.Resources.HasText(localePath + currentLocale))
        {
            engine.Log.Error(Tag + "Missing locale file [" + localePath + currentLocale + LocaleFileExtension + "], using [" + localePath + ENGLISH + LocaleFileExtension + "]");
            currentLocale = ENGLISH;
        }
        var resource = localePath + currentLocale;
        var text = engine.Resources.LoadText(resource);
        JsonNode? parsed = null;
        if (text != null)
        {
            parsed = JsonNode.Parse(text, out var error);
            if (parsed == null)
            {
                engine.Log.Error(Tag + "Unreadable locale file [" + resource + LocaleFileExtension + "]: " + error);
            }
        }
        // Unreadable data still counts as loaded: every lookup then answers its key instead of
        // reading the file again on each call.
        textData = parsed ?? JsonNode.Empty;
    }

    private string Fill(string key, string text, object?[] args)
    {
        try
        {
            return string.Format(CultureInfo.CurrentCulture, text, args);
        }
        catch (FormatException)
        {
            engine.Log.Error(Tag + "Bad placeholders in translation for:" + key);
            return text;
        }
    }
}
