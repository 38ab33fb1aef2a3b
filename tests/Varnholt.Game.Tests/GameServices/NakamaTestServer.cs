/*
 * Runs an accept loop on one background task and hands each request to its own pool task, so a
 * slow answer does not hold up the others. Answer records the request, waits if told to, asks
 * Route for a status and a JSON body, and writes them out. A client must authenticate first,
 * because the leaderboard and user routes need the session token issued there. Accounts, names,
 * tokens and scores live in memory, shared between requests and the test thread under one lock.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Varnholt.Game.Tests.GameServices;

/// <summary>
/// A small HTTP server on 127.0.0.1 that answers the Nakama REST calls the game makes: device authentication,
/// leaderboard listings (from the top, for owners, around an owner), users and record writes with the "best"
/// operator. It checks the server key and the session token, and can be told to refuse or to stall its answers.
/// </summary>
internal sealed class NakamaTestServer : IDisposable
{
    public const string ServerKey = "test-server-key";

    private readonly HttpListener _listener = new();
    /// <summary>
    /// Device id to account. A device seen before gets the same user again.
    /// </summary>
    private readonly Dictionary<string, (string UserId, string Username)> _devices = new(StringComparer.Ordinal);
    /// <summary>
    /// Board id to the scores on it, keyed by user id, with one score per user.
    /// </summary>
    private readonly Dictionary<string, Dictionary<string, long>> _boards = new(StringComparer.Ordinal);
    /// <summary>
    /// User id to name, for signed-in and added players alike. Its count also numbers the next
    /// user, so removing an entry could hand out an id twice.
    /// </summary>
    private readonly Dictionary<string, string> _usernames = new(StringComparer.Ordinal);
    private readonly HashSet<string> _tokens = new(StringComparer.Ordinal);
    /// <summary>
    /// Guards the four collections above. Handlers run in parallel with each other and with the
    /// test's own calls.
    /// </summary>
    private readonly object _gate = new();
    private readonly Task _serving;

    public NakamaTestServer()
    {
        // FreePort lets go of the port before the listener takes it, so another process can get in
        // between. The first five failures clear the prefix and try another port; a sixth failure
        // reaches the test.
        for (var attempt = 0; ; attempt++)
        {
            Port = FreePort();
            _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
            try
            {
                _listener.Start();
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
                _listener.Prefixes.Clear();
            }
        }

        // Started once the listener is listening, since Serve leaves its loop as soon as
        // IsListening is false.
        _serving = Task.Run(Serve);
    }

    public int Port { get; }

    public Uri Address => new($"http://127.0.0.1:{Port}/");

    /// <summary>Every request: method, path with query, and body.</summary>
    public ConcurrentQueue<(string Method, string Path, string Body)> Requests { get; } = new();

    /// <summary>The next requests (after authentication, unless <see cref="FailAuthentication"/>) get this status and an error body.</summary>
    public int? FailWith { get; set; }

    /// <summary>
    /// Has an effect only together with FailWith, which supplies the status.
    /// </summary>
    public bool FailAuthentication { get; set; }

    /// <summary>Answers wait this long (a stalled server).</summary>
    public TimeSpan Delay { get; set; }

    /// <summary>Adds a player who is already on the server, with a best score on a board.</summary>
    public string AddPlayer(string username, string board, long score)
    {
        lock (_gate)
        {
            // Authenticate numbers users the same way, so ids run on across both: user-1, user-2
            // and so on.
            var id = "user-" + (_usernames.Count + 1);
            _usernames[id] = username;
            Board(board)[id] = score;
            return id;
        }
    }

    /// <summary>
    /// Gives null when the player has no score on the board. Asking about an unknown board creates
    /// it empty.
    /// </summary>
    public long? BestOf(string board, string userId)
    {
        lock (_gate)
            return Board(board).TryGetValue(userId, out var score) ? score : null;
    }

    /// <summary>Forgets every issued session (the server restarted its keys).</summary>
    public void RevokeSessions()
    {
        lock (_gate)
            _tokens.Clear();
    }

    /// <summary>
    /// Stopping the listener makes the pending GetContextAsync fail, which ends Serve. The wait is
    /// limited to five seconds and ignores a faulted loop, so cleanup does not fail a test. Answers
    /// still being written are not waited for.
    /// </summary>
    public void Dispose()
    {
        _listener.Stop();
        _listener.Close();
        try
        {
            _serving.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }
    }

    /// <summary>
    /// Port 0 lets the system choose a free port, which is read back before the probe is closed.
    /// </summary>
    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                // A stopped listener ends this wait with an exception of one type or another, so
                // the filter looks at IsListening rather than the type. An HttpListenerException
                // ends the loop even while listening.
                context = await _listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception) when (!_listener.IsListening)
            {
                return;
            }
            catch (HttpListenerException)
            {
                return;
            }

            // Not awaited, so that the loop can accept the next request while this one is stalled
            // by Delay.
            _ = Task.Run(() => Answer(context));
        }
    }

    private async Task Answer(HttpListenerContext context)
    {
        var request = context.Request;
        string body;
        using (var reader = new StreamReader(request.InputStream, Encoding.UTF8))
            body = await reader.ReadToEndAsync().ConfigureAwait(false);
        var path = request.Url!.AbsolutePath;
        // Queued before the delay and the routing, so a test also sees requests that are stalled,
        // refused or given up by the client.
        Requests.Enqueue((request.HttpMethod, request.Url.PathAndQuery, body));
        if (Delay > TimeSpan.Zero)
            await Task.Delay(Delay).ConfigureAwait(false);
        (int Status, JsonNode Body) answer;
        // A failure while routing, such as a body that is not JSON, becomes a 500 answer instead
        // of an unobserved exception that leaves the client waiting.
        try
        {
            answer = Route(request, path, body);
        }
        catch (Exception exception)
        {
            answer = Error(500, 13, exception.Message);
        }

        try
        {
            var bytes = Encoding.UTF8.GetBytes(answer.Body.ToJsonString());
            context.Response.StatusCode = answer.Status;
            context.Response.ContentType = "application/json";
            // The length is counted in encoded bytes, which differs from the character count for
            // text outside ASCII.
            context.Response.ContentLength64 = bytes.Length;
            await context.Response.OutputStream.WriteAsync(bytes).ConfigureAwait(false);
            context.Response.Close();
        }
        catch (Exception) when (!_listener.IsListening)
        {
        }
        catch (HttpListenerException)
        {
            // The client gave up (a timeout test).
        }
    }

    private (int, JsonNode) Route(HttpListenerRequest request, string path, string body)
    {
        // Authentication is handled before FailWith is looked at, so a test can sign in normally
        // and have only the later requests refused.
        if (request.HttpMethod == "POST" && path == "/v2/account/authenticate/device")
        {
            if (FailAuthentication && FailWith is { } refused)
                return Error(refused, 16, "refused");
            return Authenticate(request, body);
        }

        // Comes before the token check, so the chosen status wins even for a request without a
        // session. A 401 carries code 16 and the token message; another status, such as 503,
        // carries code 13.
        if (FailWith is { } status)
            return Error(status, status == 401 ? 16 : 13, status == 401 ? "Auth token invalid" : "Internal error");
        var user = Authorised(request);
        if (user == null)
            return Error(401, 16, "Auth token invalid");
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        // Held for the whole switch, since the list and write helpers read and change the boards
        // without locking themselves.
        lock (_gate)
        {
            return (request.HttpMethod, parts) switch
            {
                ("GET", ["v2", "leaderboard", var board]) => (200, ListTop(board, request)),
                ("GET", ["v2", "leaderboard", var board, "owner", var owner]) => (200, ListAround(board, owner, Limit(request))),
                ("POST", ["v2", "leaderboard", var board]) => (200, Write(board, user, body)),
                ("GET", ["v2", "user"]) => (200, Users(request.QueryString.GetValues("ids") ?? [])),
                _ => Error(404, 5, "Not found"),
            };
        }
    }

    private (int, JsonNode) Authenticate(HttpListenerRequest request, string body)
    {
        // HTTP Basic credentials with the server key as user name and nothing after the colon.
        var expected = "Basic " + Convert.ToBase64String(Encoding.UTF8.GetBytes(ServerKey + ":"));
        if (request.Headers["Authorization"] != expected)
            return Error(401, 16, "Server key invalid");
        var device = JsonNode.Parse(body)!["id"]!.GetValue<string>();
        var username = request.QueryString["username"] ?? "anonymous";
        lock (_gate)
        {
            // A known device keeps its first name, whatever name this request asks for. A new
            // device is refused with 409 if the name is taken, also by a player from AddPlayer.
            if (!_devices.TryGetValue(device, out var account))
            {
                if (_usernames.ContainsValue(username))
                    return Error(409, 6, "Username is already in use.");
                account = ("user-" + (_usernames.Count + 1), username);
                _usernames[account.UserId] = username;
                _devices[device] = account;
            }

            // Each sign-in adds a token and leaves earlier ones valid until RevokeSessions.
            var token = Token(account.UserId, _usernames[account.UserId]);
            _tokens.Add(token);
            return (200, new JsonObject { ["created"] = true, ["token"] = token, ["refresh_token"] = token });
        }
    }

    /// <summary>
    /// Returns the user id from the session token, or null when the header is missing, is not a
    /// Bearer header or holds a token that is not in _tokens.
    /// </summary>
    private string? Authorised(HttpListenerRequest request)
    {
        var header = request.Headers["Authorization"] ?? string.Empty;
        if (!header.StartsWith("Bearer ", StringComparison.Ordinal))
            return null;
        var token = header["Bearer ".Length..];
        lock (_gate)
        {
            if (!_tokens.Contains(token))
                return null;
        }

        // The middle part is base64url without padding, which FromBase64String does not accept.
        // The two characters are swapped back and the length is filled up to a multiple of four:
        // 50 characters get two "=", 52 get none.
        var payload = token.Split('.')[1].Replace('-', '+').Replace('_', '/');
        payload = payload.PadRight(payload.Length + (4 - payload.Length % 4) % 4, '=');
        return JsonNode.Parse(Convert.FromBase64String(payload))!["uid"]!.GetValue<string>();
    }

    /// <summary>
    /// Builds a token in JWT form, with a fixed text as its third part. The random tid keeps two
    /// tokens for one user apart even within the same second.
    /// </summary>
    private static string Token(string userId, string username)
    {
        static string Part(JsonNode node) =>
            Convert.ToBase64String(Encoding.UTF8.GetBytes(node.ToJsonString())).TrimEnd('=').Replace('+', '-').Replace('/', '_');
        var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        return Part(new JsonObject { ["alg"] = "HS256", ["typ"] = "JWT" }) + "."
            + Part(new JsonObject { ["tid"] = Guid.NewGuid().ToString("N"), ["uid"] = userId, ["usn"] = username, ["exp"] = now + 3600, ["iat"] = now })
            + ".signature";
    }

    /// <summary>
    /// Creates the board on first use, so callers need no null check. The caller must hold _gate.
    /// </summary>
    private Dictionary<string, long> Board(string board)
    {
        if (!_boards.TryGetValue(board, out var scores))
            _boards[board] = scores = new Dictionary<string, long>(StringComparer.Ordinal);
        return scores;
    }

    /// <summary>
    /// Highest score first, with ties ordered by user id. Ranks are plain positions, so scores 50,
    /// 50 and 30 get ranks 1, 2 and 3.
    /// </summary>
    private List<(string Owner, long Score, int Rank)> Ranked(string board) =>
        Board(board).OrderByDescending(s => s.Value).ThenBy(s => s.Key, StringComparer.Ordinal)
            .Select((s, index) => (s.Key, s.Value, index + 1)).ToList();

    /// <summary>
    /// A missing or unreadable limit counts as 1.
    /// </summary>
    private static int Limit(HttpListenerRequest request) => int.TryParse(request.QueryString["limit"], out var limit) ? limit : 1;

    private JsonNode ListTop(string board, HttpListenerRequest request)
    {
        var ranked = Ranked(board);
        // The cursor is simply the number of rows to skip, and none means the start.
        var first = int.TryParse(request.QueryString["cursor"], out var cursor) ? cursor : 0;
        var limit = Limit(request);
        // Owner records are picked from the whole board, so they are returned even when they lie
        // outside the requested page.
        var owners = request.QueryString.GetValues("owner_ids") ?? [];
        var list = new JsonObject
        {
            ["records"] = Records(board, ranked.Skip(first).Take(limit)),
            ["owner_records"] = Records(board, ranked.Where(r => owners.Contains(r.Owner))),
        };
        // With five rows and a limit of 2 the cursors are "2" and "4". The third page reaches 6,
        // past the end, and gets none.
        if (first + limit < ranked.Count)
            list["next_cursor"] = (first + limit).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return list;
    }

    private JsonNode ListAround(string board, string owner, int limit)
    {
        var ranked = Ranked(board);
        var index = ranked.FindIndex(r => r.Owner == owner);
        // Centres the owner, then shifts the window to stay on the board. With ten rows and a
        // limit of 5, index 9 would start at 7 but is pulled back to 5, giving ranks 6 to 10;
        // index 0 starts at 0. An owner without a score gets no rows.
        var rows = index < 0 ? [] : ranked.Skip(Math.Max(0, Math.Min(index - limit / 2, ranked.Count - limit))).Take(limit);
        return new JsonObject { ["records"] = Records(board, rows) };
    }

    private JsonNode Write(string board, string user, string body)
    {
        var request = JsonNode.Parse(body)!;
        var score = long.Parse(request["score"]!.GetValue<string>(), System.Globalization.CultureInfo.InvariantCulture);
        var scores = Board(board);
        var best = IsBest(request["operator"]);
        // With 100 stored, a "best" write of 80 changes nothing, while 80 under another operator
        // replaces it. A first score is stored in either case.
        if (!scores.TryGetValue(user, out var current) || !best || score > current)
            scores[user] = score;
        // The answer holds the stored record, which after a lower "best" write is the old score
        // and not the one sent. The user has an entry by now, so First finds it.
        var record = Ranked(board).First(r => r.Owner == user);
        return Record(board, record);
    }

    // The operator arrives as its name or its number (BEST = 1).
    private static bool IsBest(JsonNode? node) =>
        node?.GetValueKind() switch
        {
            JsonValueKind.String => node.GetValue<string>() == "BEST",
            JsonValueKind.Number => node.GetValue<int>() == 1,
            _ => false,
        };

    private JsonArray Records(string board, IEnumerable<(string Owner, long Score, int Rank)> rows) =>
        new(rows.Select(r => (JsonNode)Record(board, r)).ToArray());

    /// <summary>
    /// Score, subscore and rank go out as JSON strings, num_score as a number. An owner without a
    /// name is shown by id.
    /// </summary>
    private JsonObject Record(string board, (string Owner, long Score, int Rank) row) => new()
    {
        ["leaderboard_id"] = board,
        ["owner_id"] = row.Owner,
        ["username"] = _usernames.GetValueOrDefault(row.Owner, row.Owner),
        ["score"] = row.Score.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ["subscore"] = "0",
        ["num_score"] = 1,
        ["rank"] = row.Rank.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    /// <summary>
    /// Ids that are not known are left out of the answer. Route already holds the lock here, and a
    /// C# lock can be taken again by the same thread.
    /// </summary>
    private JsonNode Users(string[] ids)
    {
        lock (_gate)
        {
            return new JsonObject
            {
                ["users"] = new JsonArray(ids.Where(_usernames.ContainsKey)
                    .Select(id => (JsonNode)new JsonObject { ["id"] = id, ["username"] = _usernames[id] }).ToArray()),
            };
        }
    }

    private static (int, JsonNode) Error(int status, int code, string message) =>
        (status, new JsonObject { ["error"] = message, ["code"] = code, ["message"] = message });
}
