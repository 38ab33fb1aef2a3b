using System.Collections;
using System.Globalization;
using System.Text.Json;
using Varnholt.Engine.Core;
using Varnholt.Engine.Sequences;
using Varnholt.Game.Framework;
using Varnholt.Game.Helpers;
using Varnholt.Game.Native;

namespace Varnholt.Game.AppServices.Advertising;

/// <summary>
/// Finds the player's country for the consent rules. Without a lookup address the system's region settings
/// answer and nothing is requested; with one, 30 seconds after start and after every return of the internet it
/// asks the service. Only a small JSON answer with the status "success" is taken; anything else is reported and
/// leaves the previous answer. The request runs off the main thread; its sequence only polls it.
/// </summary>
public sealed class CountryDetector : Component
{
    public const float RequestDelay = 30f;
    public const int MaxAnswerBytes = 4096;

    private readonly List<CancellationTokenSource> _requests = new();

    /// <summary>The last successful lookup of this run; null until then.</summary>
    public static CountryInfo? CountryInfo => Game.HasAdManager ? Game.AdManager.Country : null;

    /// <summary>Address of the lookup service; empty: the system's region.</summary>
    public string Address { get; set; } = Constants.CountryLookupUrl;

    /// <summary>A request has been sent and its answer not yet handled.</summary>
    public bool LookupPending => _requests.Count > 0;

    /// <summary>How long an answer may take once asked for.</summary>
    public TimeSpan RequestTimeout { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>The system's region as a country; null when the system names none.</summary>
    public Func<CountryInfo?> SystemRegion { get; set; } = ReadSystemRegion;

    /// <summary>
    /// Starts the GET of the lookup and returns at once: the task gives the body, or fails. The default runs on the
    /// thread pool with the size limit and the timeout. Replaced by tests.
    /// </summary>
    public Func<Uri, TimeSpan, CancellationToken, Task<byte[]>> Fetch { get; set; } =
        static (address, timeout, cancellation) => Task.Run(() => WebRequests.GetBytes(address, MaxAnswerBytes, timeout, cancellation), cancellation);

    /// <summary>Reads a lookup answer: the country on "success"; otherwise null and the reason why.</summary>
    public static CountryInfo? Parse(byte[] body, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(body);
        problem = null;
        if (body.Length == 0)
        {
            problem = "Empty answer";
            return null;
        }

        try
        {
            using var document = JsonDocument.Parse(body);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "The answer is not a JSON object";
                return null;
            }

            var status = Field(root, "status");
            if (!string.Equals(status, "success", StringComparison.OrdinalIgnoreCase))
            {
                problem = string.Format(CultureInfo.InvariantCulture, "Status: {0}, Message: {1}", status, Field(root, "message"));
                return null;
            }

            return new CountryInfo(Field(root, "country") ?? string.Empty, Field(root, "countryCode") ?? string.Empty);
        }
        catch (JsonException exception)
        {
            problem = "Malformed answer: " + exception.Message;
            return null;
        }
    }

    protected override void Awake() => GameObject.DontDestroyOnLoad(GameObject);

    protected override void OnEnable() => InternetConnectionChecker.IsAvaliableChanged += Check;

    protected override void Start()
    {
        if (string.IsNullOrWhiteSpace(Address))
        {
            // No service configured: the system's region settings tell the country.
            if (SystemRegion() is { } region)
                Store(region);
            return;
        }

        Check();
    }

    protected override void OnDisable()
    {
        InternetConnectionChecker.IsAvaliableChanged -= Check;
        foreach (var request in _requests)
        {
            request.Cancel();
            request.Dispose();
        }

        _requests.Clear();
    }

    private void Check()
    {
        if (!string.IsNullOrWhiteSpace(Address) && InternetConnectionChecker.IsAvailable && IsActiveAndEnabled)
            StartCoroutine(Lookup());
    }

    private IEnumerator Lookup()
    {
        yield return new WaitForSecondsRealtime(RequestDelay);
        if (!Uri.TryCreate(Address, UriKind.Absolute, out var address) || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
        {
            Report(string.Format(CultureInfo.InvariantCulture, "Country lookup: '{0}' is not a web address", Address));
            yield break;
        }

        var cancellation = new CancellationTokenSource();
        _requests.Add(cancellation);
        var request = StartRequest(address, cancellation.Token);
        yield return new WaitUntil(() => request.IsCompleted);
        _requests.Remove(cancellation);
        cancellation.Dispose();

        if (!request.IsCompletedSuccessfully)
        {
            Report("Country lookup failed: " + (request.Exception?.GetBaseException().Message ?? "cancelled"));
            yield break;
        }

        var found = Parse(request.Result, out var problem);
        if (found == null)
            Report("Country lookup: " + problem);
        else
            Store(found);
    }

    private Task<byte[]> StartRequest(Uri address, CancellationToken cancellation)
    {
        try
        {
            return Fetch(address, RequestTimeout, cancellation);
        }
        catch (Exception exception)
        {
            return Task.FromException<byte[]>(exception);
        }
    }

    private static void Store(CountryInfo country)
    {
        if (Game.HasAdManager)
            Game.AdManager.Country = country;
        Log.Message("Country: {0} ({1})", country.Country, country.CountryCode);
    }

    private static void Report(string text)
    {
        Log.Warning(text);
        if (Game.HasAnalytics)
            Game.Analytics.SendError(text, false);
    }

    private static string? Field(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    private static CountryInfo? ReadSystemRegion()
    {
        try
        {
            var region = RegionInfo.CurrentRegion;
            var code = region.TwoLetterISORegionName;
            // The invariant culture's region is no country.
            if (code.Length != 2 || code == "IV")
                return null;
            return new CountryInfo(region.EnglishName, code);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }
}
