using System.Net;
using System.Text.Json;
using System.Text.Json.Serialization;
using Vantrix.Engine;

namespace QZCore;

/// <summary>The country lookup's answer: absent members keep these values.</summary>
public sealed class GeolocationResponse
{
    public bool success = true;

    public string? country_code;
}

/// <summary>
/// Knows the player's country, whether it falls under the European consent rules and whether the
/// player accepted them. The country comes from a web lookup of the device's public address, or is
/// assumed ("US", consent given) by the quick initialisation.
/// </summary>
public sealed class GeolocationService : Behaviour
{
    public static readonly TimeSpan DefaultLookupTimeout = TimeSpan.FromSeconds(5);

    // A country code in a small JSON object: anything far larger is not the service's answer.
    private const int MaxAnswerBytes = 64 * 1024;

    private const int MaxRedirects = 3;

    private const string KeyMask = "***";

    private const string ErrorTag = "[QZCORE] Error In GeolocationService in ForceInitialization: ";

    private static readonly JsonSerializerOptions AnswerJson = new() { IncludeFields = true, NumberHandling = JsonNumberHandling.Strict };

    public string ipStackApiKey = string.Empty;
    public string countryCodeWhenUnknow = "US";
    public string SettingHasCheckedCountry { get; set; } = "SETTING_HAS_CHECKED_COUNTRY";
    public string SettingCheckedCountry { get; set; } = "SETTING_CHECKED_COUNTRY";
    public string SettingAcceptGDPR { get; set; } = "SETTING_ACCEPT_GDPR";

    public List<string> GDPRCountryCodes { get; } =
    [
        "AT", "BE", "BG", "HR", "CY", "CZ", "DK", "EE", "FI", "FR", "DE", "GR", "HU", "IE", "IT", "LV", "LT", "LU",
        "MT", "NL", "PL", "PT", "RO", "SK", "SI", "ES", "SE", "UK", "IC", "GP", "GF", "MQ", "YT", "MF", "SX",
    ];

    public string? country;
    public bool flagCheckedCountry;
    public bool flagInitialized;
    public bool flagErrorInitializing;
    public bool flagAcceptedGDPR;

    /// <summary>The lookup service's address; the check resource is appended to it. From the settings unless set.</summary>
    public string? baseAddress;

    /// <summary>How long a lookup may take before it counts as failed.</summary>
    public TimeSpan lookupTimeout = DefaultLookupTimeout;

    /// <summary>Makes the connection a lookup is sent through; redirects are the lookup's own to judge, so none is followed for it.</summary>
    public Func<HttpMessageHandler> handlerFactory = static () => new HttpClientHandler { AllowAutoRedirect = false };

    /// <summary>The clock the time-out is counted on.</summary>
    public TimeProvider timeProvider = TimeProvider.System;

    protected override void Awake()
    {
        var settings = CoreSettings.Of(Engine);
        baseAddress ??= settings.geolocationBaseAddress;
        if (string.IsNullOrEmpty(ipStackApiKey))
        {
            ipStackApiKey = settings.ipStackApiKey;
        }
    }

    public void Initialize()
    {
        flagCheckedCountry = true;
        flagInitialized = true;
        flagErrorInitializing = false;
        flagAcceptedGDPR = true;
        country = "US";
    }

    public void ForceInitialization() => Initialize();

    /// <summary>Looks the country up and waits for the outcome (at most the time-out).</summary>
    public void IpDataForceInitialization()
    {
        // Waiting is what this call is for: it is made where a caller needs the country before going on.
#pragma warning disable RS0030
        var outcome = Lookup().GetAwaiter().GetResult();
#pragma warning restore RS0030
        Apply(outcome);
    }

    /// <summary>
    /// Starts the lookup without waiting for it; the outcome is taken on the game thread at a later
    /// frame, so play never waits on the network.
    /// </summary>
    public void StartIpDataInitialization()
    {
        var lookup = Task.Run(Lookup);
        StartRoutine(WaitFor(lookup));
    }

    private System.Collections.IEnumerator WaitFor(Task<LookupOutcome> lookup)
    {
        while (!lookup.IsCompleted)
        {
            yield return null;
        }
        // The lookup has completed by now, so reading its outcome does not wait.
#pragma warning disable RS0030
        Apply(lookup.Result);
#pragma warning restore RS0030
    }

    private readonly record struct LookupOutcome(string? Answer, string? Failure);

    private async Task<LookupOutcome> Lookup()
    {
        try
        {
            using var deadline = new CancellationTokenSource(lookupTimeout, timeProvider);
            using var client = new HttpClient(handlerFactory(), disposeHandler: true)
            {
                Timeout = Timeout.InfiniteTimeSpan,
                MaxResponseContentBufferSize = MaxAnswerBytes,
            };
            var address = new Uri(new Uri(baseAddress ?? string.Empty, UriKind.Absolute), "check?access_key=" + Uri.EscapeDataString(ipStackApiKey) + "&fields=country_code");
            for (var redirects = 0; ; redirects++)
            {
                using var response = await client.GetAsync(address, deadline.Token).ConfigureAwait(false);
                var location = response.Headers.Location;
                if (!IsRedirect(response.StatusCode) || location == null)
                {
                    if (!response.IsSuccessStatusCode)
                    {
                        return new LookupOutcome(null, "The lookup answered " + (int)response.StatusCode + " " + response.ReasonPhrase);
                    }
                    return new LookupOutcome(await response.Content.ReadAsStringAsync(deadline.Token).ConfigureAwait(false), null);
                }
                var next = new Uri(address, location);
                // The answer decides the consent rules: only the configured service may give it.
                if (Uri.Compare(next, address, UriComponents.SchemeAndServer, UriFormat.Unescaped, StringComparison.OrdinalIgnoreCase) != 0)
                {
                    return new LookupOutcome(null, "The lookup was sent on to another host: " + next.Scheme + "://" + next.Authority);
                }
                if (redirects == MaxRedirects)
                {
                    return new LookupOutcome(null, "The lookup was sent on more than " + MaxRedirects + " times");
                }
                address = next;
            }
        }
        catch (OperationCanceledException)
        {
            return new LookupOutcome(null, "No answer within " + lookupTimeout.TotalSeconds + " s");
        }
        catch (Exception error)
        {
            // Whatever the network or the answer does, the lookup ends failed rather than never.
            return new LookupOutcome(null, error.Message);
        }
    }

    private static bool IsRedirect(HttpStatusCode status) => (int)status is >= 300 and < 400;

    private void Apply(LookupOutcome outcome)
    {
        if (outcome.Answer != null && TryRead(outcome.Answer, out var response))
        {
            Take(response);
            return;
        }
        Fail(outcome.Failure ?? "The lookup's answer is not a JSON object");
    }

    /// <summary>Takes the lookup's answer text; one that is not a JSON object counts as a failed lookup.</summary>
    public void ParseIpStackResponse(string result)
    {
        if (TryRead(result, out var response))
        {
            Take(response);
        }
        else
        {
            Fail("The lookup's answer is not a JSON object");
        }
    }

    private static bool TryRead(string text, out GeolocationResponse response)
    {
        try
        {
            response = JsonSerializer.Deserialize<GeolocationResponse>(text, AnswerJson) ?? new GeolocationResponse();
            return text.TrimStart().StartsWith('{');
        }
        catch (JsonException)
        {
            response = new GeolocationResponse();
            return false;
        }
    }

    private void Take(GeolocationResponse response)
    {
        if (!response.success)
        {
            return;
        }
        if (!string.IsNullOrEmpty(response.country_code) && !IsCountryCode(response.country_code))
        {
            Fail("The lookup's country code is not two capital letters (" + response.country_code.Length + " characters)");
            return;
        }
        country = string.IsNullOrEmpty(response.country_code) ? countryCodeWhenUnknow : response.country_code;
        var store = Engine.Preferences;
        store.SetString(SettingCheckedCountry, country);
        store.Save();
        flagCheckedCountry = true;
        store.SetInt(SettingHasCheckedCountry, 1);
        store.Save();
        flagInitialized = true;
        flagErrorInitializing = false;
    }

    private void Fail(string message)
    {
        flagInitialized = false;
        flagErrorInitializing = true;
        Engine.Log.Error(ErrorTag + Masked(message));
    }

    private static bool IsCountryCode(string code) => code.Length == 2 && char.IsAsciiLetterUpper(code[0]) && char.IsAsciiLetterUpper(code[1]);

    /// <summary>
    /// The access key is a secret of the build: a message that repeats the address must not show it,
    /// neither as it is nor as it stands escaped in an address (with either case of hex digits).
    /// </summary>
    private string Masked(string message)
    {
        if (string.IsNullOrEmpty(ipStackApiKey))
        {
            return message;
        }
        var shown = message.Replace(ipStackApiKey, KeyMask, StringComparison.Ordinal);
        foreach (var escaped in (ReadOnlySpan<string>)[Uri.EscapeDataString(ipStackApiKey), WebUtility.UrlEncode(ipStackApiKey)])
        {
            shown = shown.Replace(escaped, KeyMask, StringComparison.OrdinalIgnoreCase);
        }
        return shown;
    }

    public bool HasError() => flagErrorInitializing;

    public bool Initialized() => flagInitialized;

    public bool IsGDPR() => country != null && GDPRCountryCodes.Contains(country);

    public bool AcceptedGDPR() => flagAcceptedGDPR;

    public void AcceptGDPR()
    {
        if (!flagErrorInitializing && flagInitialized)
        {
            flagAcceptedGDPR = true;
            Engine.Preferences.SetInt(SettingAcceptGDPR, 1);
            Engine.Preferences.Save();
        }
        else
        {
            flagAcceptedGDPR = false;
        }
    }

    public bool CanShowAD() => true;
}
