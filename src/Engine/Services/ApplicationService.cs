using System.Globalization;
using System.Reflection;

namespace Vantrix.Engine;

/// <summary>
/// Application queries and requests: platform, version, system language, opening a web page,
/// the target frame rate, the persistent data folder, and quitting.
/// </summary>
public sealed class ApplicationService
{
    private readonly Log log;
    private readonly IReadOnlyList<string> reservedDataFiles;
    private int targetFrameRate = DisplayFrameRate;

    internal ApplicationService(Log log, string dataPath, IUrlOpener urlOpener, IReadOnlyList<string> reservedDataFiles)
    {
        this.log = log;
        PersistentDataPath = dataPath;
        UrlOpener = urlOpener;
        this.reservedDataFiles = reservedDataFiles;
    }

    public RuntimePlatform Platform =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
        : RuntimePlatform.LinuxPlayer;

    public string Version => BuildVersion;

    /// <summary>The version of the running program, known before any engine is made (a replay is checked against it).</summary>
    public static string BuildVersion { get; } = ReadVersion();

    public SystemLanguage SystemLanguage { get; set; } = LanguageOf(CultureInfo.CurrentUICulture);

    public string PersistentDataPath { get; }

    public IUrlOpener UrlOpener { get; set; }

    /// <summary>
    /// The full path of a game file in the data folder, or null when the name would lead out of it
    /// (also through links) or onto one of the engine's own files there (the store, the log).
    /// </summary>
    public string? ResolveDataFile(string fileName) => DataFolder.Resolve(PersistentDataPath, fileName, reservedDataFiles);

    /// <summary>The <see cref="TargetFrameRate"/> that follows the display's refresh rate.</summary>
    public const int DisplayFrameRate = -1;

    /// <summary>The <see cref="TargetFrameRate"/> that draws as fast as the machine can.</summary>
    public const int UncappedFrameRate = 0;

    /// <summary>Frames per second the host aims for; <see cref="DisplayFrameRate"/> or <see cref="UncappedFrameRate"/> for those.</summary>
    public int TargetFrameRate
    {
        get => targetFrameRate;
        set => targetFrameRate = value < 0 ? DisplayFrameRate : value;
    }

    /// <summary>Whether the game asks the window to wait for the display's refresh before showing a frame.</summary>
    public bool VerticalSync { get; set; } = true;

    /// <summary>Whether the game asks to fill the whole screen; a windowed host applies it, a headless one ignores it.</summary>
    public bool Fullscreen { get; set; }

    public bool IsQuitRequested { get; private set; }

    public void Quit() => IsQuitRequested = true;

    /// <summary>
    /// Opens an http or https address in the user's browser; anything else is refused. Either
    /// failure logs the scheme and host only: the rest of an address may carry a password, a
    /// token or personal data.
    /// </summary>
    public bool OpenUrl(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri))
        {
            log.Error("[Engine] Refused to open a non-web address (not an absolute address)");
            return false;
        }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            log.Error("[Engine] Refused to open a non-web address (" + uri.Scheme + ")");
            return false;
        }
        try
        {
            UrlOpener.Open(uri);
            return true;
        }
        catch (Exception error) when (error is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            log.Error("[Engine] Could not open " + uri.Scheme + "://" + uri.IdnHost + ": " + error.Message);
            return false;
        }
    }

    public static SystemLanguage LanguageOf(CultureInfo culture) => culture.TwoLetterISOLanguageName switch
    {
        "en" => SystemLanguage.English,
        "es" => SystemLanguage.Spanish,
        "ja" => SystemLanguage.Japanese,
        "fr" => SystemLanguage.French,
        "de" => SystemLanguage.German,
        "it" => SystemLanguage.Italian,
        "pt" => SystemLanguage.Portuguese,
        "ru" => SystemLanguage.Russian,
        "zh" => SystemLanguage.Chinese,
        "ko" => SystemLanguage.Korean,
        _ => SystemLanguage.Unknown,
    };

    private static string ReadVersion()
    {
        var assembly = Assembly.GetEntryAssembly() ?? typeof(ApplicationService).Assembly;
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(informational))
        {
            var plus = informational.IndexOf('+');
            return plus < 0 ? informational : informational[..plus];
        }
        return assembly.GetName().Version?.ToString(3) ?? "0.0.0";
    }
}
