using System.Text.Json.Serialization;
using Vantrix.Engine;

namespace QZCore;

/// <summary>
/// The configuration values of the core services, shipped as the resource "Data/services": keys
/// and addresses that belong to a build, not to a player. None of them is ever logged or recorded.
/// </summary>
public sealed class CoreSettings
{
    public const string Resource = "Data/services";

    /// <summary>The attribution API key handed to the attribution channel.</summary>
    [JsonPropertyName("TENJIN_API")]
    public string tenjinApi = string.Empty;

    /// <summary>The country-lookup service's base address; the check resource is appended to it.</summary>
    public string geolocationBaseAddress = string.Empty;

    /// <summary>The country-lookup service's access key.</summary>
    public string ipStackApiKey = string.Empty;

    /// <summary>The game's page in the store, opened when the player agrees to rate the game.</summary>
    public string storePageAddress = string.Empty;

    /// <summary>The settings of the running game: read from the resource once, or empty values when it is missing or broken.</summary>
    public static CoreSettings Of(GameEngine engine)
    {
        var settings = engine.Services.Get<CoreSettings>();
        if (settings != null)
        {
            return settings;
        }
        settings = engine.Resources.LoadText(Resource) != null && JsonUtils.LoadFromResource<CoreSettings>(Resource, out var loaded) && loaded != null
            ? loaded
            : new CoreSettings();
        engine.Services.Set(settings);
        return settings;
    }
}
