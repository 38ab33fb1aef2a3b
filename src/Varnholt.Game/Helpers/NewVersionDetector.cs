using System.Collections;
using System.Text;
using Varnholt.Engine.Core;
using Varnholt.Engine.Sequences;
using Varnholt.Game.Framework;
using Varnholt.Game.Framework.Extensions;
using Varnholt.Game.Native;

namespace Varnholt.Game.Helpers;

/// <summary>
/// Downloads the newest published version number in the background, whenever the internet is
/// reachable, and raises <see cref="NewVersionAvailable"/> when it is newer than the running one.
/// The request runs off the main thread; its sequence only polls it.
/// </summary>
public sealed class NewVersionDetector : Component
{
    public const float DownloadDelay = 30f;

    /// <summary>A version text is a few bytes; anything longer is not one.</summary>
    public const int MaxBodyBytes = 1024;

    private static readonly Version None = new(0, 0);

    private readonly List<CancellationTokenSource> _requests = new();

    /// <summary>A newer version is published; never cleared during the run.</summary>
    public static bool NewVersionAvailable { get => GameContext.Current.NewVersionPublished; internal set => GameContext.Current.NewVersionPublished = value; }

    /// <summary>Address of the plain-text version file.</summary>
    public string Address { get; set; } = Constants.NewVersionUrl;

    /// <summary>
    /// Starts the HTTP GET of the version file and returns at once: the task gives the body, or fails
    /// on a network or HTTP error. The default runs on the thread pool. Replaced by tests.
    /// </summary>
    public Func<Uri, CancellationToken, Task<byte[]>> Fetch { get; set; }

    /// <summary>How long the version file may take to arrive.</summary>
    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(10);

    public NewVersionDetector() =>
        Fetch = (address, cancellation) => Task.Run(() => WebRequests.GetBytes(address, MaxBodyBytes, Timeout, cancellation), cancellation);

    /// <summary>The body's version; 0.0 when it does not parse. A byte-order mark and surrounding white space are ignored.</summary>
    public static Version ParseVersion(byte[] body)
    {
        ArgumentNullException.ThrowIfNull(body);
        return Encoding.UTF8.GetString(body).Trim().TrimStart('\uFEFF').Trim().ToVersion(None);
    }

    protected override void OnEnable() => InternetConnectionChecker.IsAvaliableChanged += Check;

    protected override void Start() => Check();

    protected override void OnDisable()
    {
        InternetConnectionChecker.IsAvaliableChanged -= Check;
        Release();
    }

    private void Check()
    {
        // No address configured: the check is off and nothing is requested.
        if (string.IsNullOrWhiteSpace(Address))
            return;
        if (InternetConnectionChecker.IsAvailable && IsActiveAndEnabled)
        {
            StartCoroutine(Download());
        }
    }

    private IEnumerator Download()
    {
        yield return new WaitForSecondsRealtime(DownloadDelay);
        if (!Uri.TryCreate(Address, UriKind.Absolute, out var address))
        {
            Log.Error("New version check: '{0}' is not an address", Address);
            yield break;
        }

        var cancellation = new CancellationTokenSource();
        _requests.Add(cancellation);
        var request = StartRequest(address, cancellation.Token);
        yield return new WaitUntil(() => request.IsCompleted);

        if (request.IsCompletedSuccessfully)
        {
            try
            {
                if (ParseVersion(request.Result).IsNewerThan(VersionInfo.CurrentVersion))
                {
                    NewVersionAvailable = true;
                }
            }
            catch (Exception exception)
            {
                Log.Error(exception);
            }
        }
        else
        {
            Log.Warning("New version check failed: {0}", request.Exception?.GetBaseException().Message ?? "cancelled");
        }

        _requests.Remove(cancellation);
        cancellation.Dispose();
    }

    private Task<byte[]> StartRequest(Uri address, CancellationToken cancellation)
    {
        try
        {
            return Fetch(address, cancellation);
        }
        catch (Exception exception)
        {
            return Task.FromException<byte[]>(exception);
        }
    }

    /// <summary>Cancels the requests of sequences stopped with the object.</summary>
    private void Release()
    {
        foreach (var cancellation in _requests)
        {
            cancellation.Cancel();
            cancellation.Dispose();
        }

        _requests.Clear();
    }
}
