using System.Globalization;
using System.Net.Http;
using System.Security.Cryptography;
using System.Text.Json;
using System.Threading.Tasks;
using data;
using Engine.Core;
using Engine.Net;
using util;

namespace manager;

/// <summary>What the player sees when a request fails; the dialog layer provides it.</summary>
public interface IRequestErrorPresenter
{
    /// <summary>The general error alert (quit or restart), shown while the network is reachable.</summary>
    void ShowSomethingWentWrong(string error);

    /// <summary>The no-network dialog whose only button quits.</summary>
    void ShowNoNetwork();
}

/// <summary>The crash-reporting services that <see cref="HttpClientManager.SendLog"/> reports to.</summary>
public interface ICrashReporter
{
    /// <summary>The first service: the failure with the user's main properties and the caller's metadata.</summary>
    void Notify(Exception failure, Dictionary<string, string> userProperties, Dictionary<string, string>? userMetadata);

    /// <summary>The second service: the failure under the client's user id.</summary>
    void Record(Exception failure, string userId);
}

/// <summary>
/// The game-server client: signs every command, sends it by GET or form POST and hands the answer to the
/// request's callback on the main thread. A request whose answer has not begun within
/// <see cref="WebRequest.AnswerStartTimeout"/> fails; there is no retry; a failure shows an error dialog, unless its
/// caller ends its own flow. A refusal saying that the change was made already is an answer, not a failure: the
/// caller goes on and the state is refreshed from the server.
/// Once the server has issued the player a request key, every request also carries "auth", a time stamp and
/// an HMAC-SHA256 under that key (the server's README gives the rule). A request that changes the player's game
/// carries an id of its own ("client_request_id"): once the game quits, one still unanswered is kept on disk
/// (<see cref="RequestOutbox"/>) and sent again at the next start, and the server answers each id once.
/// </summary>
public partial class HttpClientManager : Behaviour
{
    public const string SINGLETON_NAME = "HttpClientManager (Singleton)";
    private const string DefaultSalt = "zelvanapuppykey";

    private static HttpClientManager? instance;
    private static string salt = Environment.GetEnvironmentVariable("ZELVANA_SIGNING_SALT") ?? DefaultSalt;
    private static readonly HttpClient ProbeClient = new() { Timeout = TimeSpan.FromSeconds(5) };

    /// <summary>One server request: its command, its parameter text and its callbacks.</summary>
    public class RequestObject
    {
        public string? command;

        /// <summary>The parameter text; it starts with "&amp;" and its values are already encoded.</summary>
        public string? param;

        /// <summary>Gets the parsed answer: a dictionary, or a list for the commands that answer one.</summary>
        public Action<object>? onSuccess;

        /// <summary>
        /// Kept for callers that set one, but never called: the client's own error handling takes its place, and
        /// the error dialog it opens only lets the player quit or restart.
        /// </summary>
        public Action<string>? onError;

        /// <summary>
        /// For the few callers that handle a refusal themselves: given the server's refusal code ("unknown_user"…),
        /// true when handled; the central error handling then stays out of it.
        /// </summary>
        public Func<string, bool>? onRefusal;

        /// <summary>Called once when the request fails or is refused, beside the central error handling.</summary>
        public Action? onFailed;

        /// <summary>
        /// Called, with the code, when the server answers that the request's change is in place already (see
        /// <see cref="IsAlreadyDone"/>): the caller goes on as the server's state says. A request without it counts as
        /// failed for its caller (<see cref="onFailed"/>). Either way no error dialog shows and the state is refreshed.
        /// </summary>
        public Action<string>? onAlreadyDone;

        /// <summary>
        /// For the few callers whose flow can end and be tried again: given the failure text of a request that never
        /// got a readable answer (no connection, no answer in time, a server error without a refusal code), true when
        /// the caller has ended its flow and told the player; the error dialog then stays away. Refusals never come here.
        /// </summary>
        public Func<string, bool>? onFailure;

        public RequestObject() { }

        public RequestObject(Action<object>? onSuccess, Action<string>? onError = null)
        {
            this.onSuccess = onSuccess;
            this.onError = onError;
        }

        /// <summary>Drops the success callback so that a later answer is ignored.</summary>
        public void Reset() => onSuccess = null;

        // The room syncs sent, and on their way, when this request left: its answer's balances are the server's
        // whole account only when no other sync travelled beside it.
        internal int syncsSentAtSend;
        internal int syncsInFlightAtSend;
    }

    /// <summary>The one client; found in the scene or made as a persistent object on first use.</summary>
    public static HttpClientManager Instance
    {
        get
        {
            if (instance != null && IsAlive(instance)) return instance;
            instance = FindObjectOfType<HttpClientManager>();
            if (instance == null)
            {
                var go = new GameObject(SINGLETON_NAME);
                instance = go.AddComponent<HttpClientManager>();
                DontDestroyOnLoad(go);
            }
            RecordFailures.SendLog ??= (e, text) => SendLog(e, text);
            return instance;
        }
    }

    public static void ClearInstance()
    {
        instance = null;
        OfferedKeys.Clear();
    }

    /// <summary>The signing constant shared with the game server (15 lower-case letters). Never logged.</summary>
    public static string Salt
    {
        get => salt;
        set
        {
            ArgumentException.ThrowIfNullOrEmpty(value);
            salt = value;
        }
    }

    /// <summary>Shows the error dialogs; filled by the dialog layer.</summary>
    public static IRequestErrorPresenter? ErrorPresenter { get; set; }

    /// <summary>The crash services; filled by the crash-reporting glue.</summary>
    public static ICrashReporter? CrashReporter { get; set; }

    /// <summary>Whether the device has a network at all; the platform bridge may replace it.</summary>
    public static Func<bool> NetworkReachable { get; set; } = () => true;

    /// <summary>The address probed by <see cref="CheckForInternetConnection"/>; empty means the default one.</summary>
    public static string? ConnectivityCheckUrl { get; set; }

    /// <summary>Every request URL sent, for the network spans of crash reporting.</summary>
    public static event Action<string, string>? NetworkSpanStarted;

    /// <summary>Response code, bytes up and bytes down of every finished request.</summary>
    public static event Action<string, long, long>? NetworkSpanEnded;

    /// <summary>A request starts: its span opens (none while crash reporting is off).</summary>
    internal static Engine.Services.NetworkSpan? RaiseNetworkSpanStarted(string url, string method)
    {
        NetworkSpanStarted?.Invoke(url, method);
        return PlatformCrashReporter.AddNetworkSpan(url, method);
    }

    /// <summary>The request's answer came: its span closes with the code and the bytes sent and received.</summary>
    internal static void RaiseNetworkSpanEnded(Engine.Services.NetworkSpan? span, long code, long up, long down)
    {
        string status = code.ToString(CultureInfo.InvariantCulture);
        NetworkSpanEnded?.Invoke(status, up, down);
        PlatformCrashReporter.EndNetworkSpan(span, status, up, down);
    }

    // Request keys that answers offered (a new player, a restorable one), by user id, until the client takes one.
    private static readonly Dictionary<string, string> OfferedKeys = new(StringComparer.Ordinal);

    private string userId = "";

    /// <summary>The player's game-server user id. Switching to an id an answer offered a key for keeps that key.</summary>
    public string UserId
    {
        get => userId;
        set
        {
            userId = value ?? "";
            if (OfferedKeys.TryGetValue(userId, out string? key))
            {
                PreferenceManager.SetRequestKey(userId, key);
                OfferedKeys.Clear();
            }
        }
    }

    /// <summary>The room of the request context, sent with every request when not empty.</summary>
    public string syncUserCageId = "";

    /// <summary>The owner of the room of the request context, sent with every request when not empty.</summary>
    public string CageOwnerId = "";

    /// <summary>A room id that only the next "sync_cage" carries.</summary>
    public string UserCageId = "";

    /// <summary>Requests sent and not answered yet.</summary>
    public int PendingRequests { get; private set; }

    // The requests on their way that change the player's game, as they would be sent again at the next start.
    private readonly List<KeptRequest> unanswered = new();

    /// <summary>Requests on their way that change the player's game; quitting waits for them.</summary>
    public int UnansweredChanges => unanswered.Count;

    /// <summary>
    /// Set once the game quits: a failure then opens no dialog, and a request that changes the player's game and gets
    /// no answer (or a server failure) is kept on disk for the next start.
    /// </summary>
    public bool Quitting { get; private set; }

    public void BeginQuit() => Quitting = true;

    /// <summary>Keeps on disk every request still on its way that changes the player's game; how many.</summary>
    public int KeepUnanswered()
    {
        var kept = unanswered.ToList();
        unanswered.Clear();
        RequestOutbox.Keep(kept);
        return kept.Count;
    }

    /// <summary>
    /// Whether a command is worth sending again at the next start: reads and the boot's look-ups answer a game that
    /// is gone, and a sign-in or a new player is the player's own step to take again.
    /// </summary>
    public static bool KeptWhenUnanswered(string command) =>
        !command.StartsWith("get_", StringComparison.Ordinal) && command is not ("check_user" or "check_device" or "new_user"
            or "restore_platform_user" or "search_user_by_name" or "connect_google_plus" or "disconnect_google_plus" or "connect_fb"
            or "fb_logout" or "update_google_plus_or_fb_map");

    /// <summary>Reports a caught failure to the crash services. Never throws.</summary>
    public static void SendLog(Exception exception, string text, Dictionary<string, string>? customProps = null)
    {
        _ = text; // the reports carry the failure itself
        ICrashReporter? reporter = CrashReporter;
        try
        {
            // The game's own log keeps every failure, reported or not.
            Debug.LogException(exception);
            reporter?.Notify(exception, Util.UserMainProperties(), customProps);
        }
        catch (Exception e)
        {
            Debug.LogError(e.Message + "\n" + e.StackTrace);
        }
        try
        {
            reporter?.Record(exception, instance?.UserId ?? "");
        }
        catch (Exception e)
        {
            Debug.LogError(e.Message + "\n" + e.StackTrace);
        }
    }

    /// <summary>Whether the internet can be reached: a short probe of the check address. It blocks: never call it on the main thread.</summary>
    public bool CheckForInternetConnection() => ProbeAsync().GetAwaiter().GetResult();

    /// <summary>The probe of the check address, answered off the main thread.</summary>
    public static async Task<bool> ProbeAsync()
    {
        string url = string.IsNullOrEmpty(ConnectivityCheckUrl) ? Util.CheckInternetUrl : ConnectivityCheckUrl;
        try
        {
            using var response = await ProbeClient.SendAsync(new HttpRequestMessage(HttpMethod.Get, url), HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            return (int)response.StatusCode < 500;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or InvalidOperationException or UriFormatException or IOException)
        {
            return false;
        }
    }

    /// <summary>
    /// Whether the game server runs on this machine (embedded or on loopback): its failures are then never
    /// the network's, and no network is needed to reach it.
    /// </summary>
    public static bool ServerIsOnThisMachine()
    {
        if (!Uri.TryCreate(UtilConstants.ServerUrl, UriKind.Absolute, out var uri)) return false;
        if (uri.IsLoopback) return true;
        return System.Net.IPAddress.TryParse(uri.Host.Trim('[', ']'), out var address) && System.Net.IPAddress.IsLoopback(address);
    }

    /// <summary>The signed URL of a command: envelope, GET parameters, signature and version keys.</summary>
    public string BuildUrl(string baseUrl, string command, string getParams) => BuildUrl(baseUrl, command, getParams, ReadOnlySpan<byte>.Empty);

    /// <summary>The signed URL of a command whose form body is <paramref name="body"/>, as it will be sent.</summary>
    public string BuildUrl(string baseUrl, string command, string getParams, ReadOnlySpan<byte> body) =>
        BuildUrl(baseUrl, command, getParams, body, new Envelope(UserId ?? "", syncUserCageId, CageOwnerId, null));

    /// <summary>Who a request is for: the player, the room context and the request's own id, when it has one.</summary>
    private readonly record struct Envelope(string UserId, string? SyncUserCageId, string? CageOwnerId, string? RequestId);

    private static string BuildUrl(string baseUrl, string command, string getParams, ReadOnlySpan<byte> body, Envelope envelope)
    {
        string user = envelope.UserId;
        var sb = new System.Text.StringBuilder(baseUrl.Length + 200);
        sb.Append(baseUrl).Append("t=").Append(command);
        sb.Append("&user_id=").Append(Util.UrlEncode(user));
        if (!string.IsNullOrEmpty(envelope.SyncUserCageId)) sb.Append("&sync_user_cage_id=").Append(Util.UrlEncode(envelope.SyncUserCageId));
        if (!string.IsNullOrEmpty(envelope.CageOwnerId)) sb.Append("&cage_owner_id=").Append(Util.UrlEncode(envelope.CageOwnerId));
        if (!string.IsNullOrEmpty(envelope.RequestId)) sb.Append("&client_request_id=").Append(Util.UrlEncode(envelope.RequestId));
        sb.Append(getParams);
        string r = RandomNumberGenerator.GetInt32(1, 1000000).ToString(CultureInfo.InvariantCulture);
        sb.Append("&sig=").Append(Util.Md5(r + salt + user));
        sb.Append("&r=").Append(r);
        sb.Append("&v=").Append(Util.GetAppVersion());
        sb.Append("&app_v=").Append(Util.UrlEncode(Application.version));
        sb.Append("&configVersion=").Append(Util.GetConfigVersion());
        string? key = PreferenceManager.GetRequestKey(user);
        // The MAC covers the query as the HTTP client will send it, so it is taken from the parsed address;
        // an address that does not parse fails in the request itself.
        if (key != null && IsRequestKey(key) && Uri.TryCreate(sb.ToString(), UriKind.Absolute, out Uri? address))
        {
            string query = address.Query;
            sb.Append("&auth=").Append(RequestMac(key, DateTimeOffset.UtcNow.ToUnixTimeSeconds(), command, user, r, query.Length > 0 ? query[1..] : "", body));
        }
        return sb.ToString();
    }

    /// <summary>"TIME.MAC": HMAC-SHA256 under the key of TIME, command, user id, r and query, each ended by a line feed, then the body.</summary>
    internal static string RequestMac(string hexKey, long time, string command, string userId, string r, string query, ReadOnlySpan<byte> body)
    {
        string stamp = time.ToString(CultureInfo.InvariantCulture);
        byte[] key = Convert.FromHexString(hexKey);
        using var hmac = IncrementalHash.CreateHMAC(HashAlgorithmName.SHA256, key);
        foreach (string part in new[] { stamp, command, userId, r, query })
            hmac.AppendData(System.Text.Encoding.UTF8.GetBytes(part + "\n"));
        hmac.AppendData(body);
        CryptographicOperations.ZeroMemory(key);
        return stamp + "." + Convert.ToHexStringLower(hmac.GetHashAndReset());
    }

    /// <summary>Sends the request object as it stands (command and parameter text set by the caller).</summary>
    public void Send(RequestObject request, bool post)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentException.ThrowIfNullOrEmpty(request.command);
        SendTo(UtilConstants.ServerUrl ?? "", request, post);
    }

    /// <summary>Sees each command's parameter text as it is handed over; tests listen here.</summary>
    internal static Action<string, string>? RequestObserver;

    private void Request(string command, string param, RequestObject? request, bool post)
    {
        request ??= new RequestObject();
        request.command = command;
        request.param = param;
        RequestObserver?.Invoke(command, param);
        SendTo(UtilConstants.ServerUrl ?? "", request, post);
    }

    private void SendTo(string baseUrl, RequestObject request, bool post)
    {
        string param = request.param ?? "";
        string command = request.command!;
        // A request that changes the player's game carries an id of its own, so that the server answers it once
        // even when it comes again from the disk at the next start.
        KeptRequest? kept = KeptWhenUnanswered(command) && !string.IsNullOrEmpty(UserId)
            ? new KeptRequest(UserId, command, param, post, syncUserCageId ?? "", CageOwnerId ?? "", Guid.NewGuid().ToString("N"), DateTimeOffset.UtcNow.ToUnixTimeSeconds())
            : null;
        if (!NetworkReachable() && !ServerIsOnThisMachine())
        {
            if (Quitting && kept != null) RequestOutbox.Keep(new[] { kept });
            HandleError(request, "no network");
            return;
        }
        List<KeyValuePair<string, string>>? form = post ? FormPairs(param) : null;
        byte[]? body = form != null ? FormBody(form) : null;
        string url = BuildUrl(baseUrl, command, post ? "" : param, body ?? ReadOnlySpan<byte>.Empty,
            new Envelope(UserId ?? "", syncUserCageId, CageOwnerId, kept?.RequestId));
        WebRequest web = form != null ? WebRequest.Post(url, form) : WebRequest.Get(url);
        var span = RaiseNetworkSpanStarted(url, web.method);
        request.syncsSentAtSend = DataManager.PendingBalances?.SyncsSent ?? 0;
        request.syncsInFlightAtSend = DataManager.PendingBalances?.SyncsInFlight ?? 0;
        PendingRequests++;
        if (kept != null) unanswered.Add(kept);
        web.Send(done =>
        {
            PendingRequests--;
            // Kept on disk already when quitting gave up waiting for it.
            bool waited = kept != null && unanswered.Remove(kept);
            try
            {
                if (waited && Quitting && NotAnswered(done)) RequestOutbox.Keep(new[] { kept! });
                RaiseNetworkSpanEnded(span, done.responseCode, body?.LongLength ?? 0, done.bytes?.LongLength ?? 0);
                HandleResponse(done, request);
            }
            finally
            {
                done.Dispose();
            }
        });
    }

    /// <summary>No answer came, or the server failed on its side: the request may be sent again.</summary>
    private static bool NotAnswered(WebRequest web) =>
        web.result == WebRequestResult.ConnectionError || (web.result == WebRequestResult.ProtocolError && web.responseCode >= 500);

    /// <summary>How long a request kept from an earlier run waits for its answer to begin.</summary>
    public static TimeSpan KeptAnswerTimeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Sends a request kept from an earlier run as it was first sent, for its player and room, signed anew. The
    /// answer is not handled: the game that asked is gone. <paramref name="settled"/> hears whether the server
    /// answered it (an acceptance or a refusal), or not (no answer, or a failure of the server's own).
    /// </summary>
    public void SendKept(KeptRequest kept, Action<bool> settled)
    {
        ArgumentNullException.ThrowIfNull(kept);
        ArgumentNullException.ThrowIfNull(settled);
        List<KeyValuePair<string, string>>? form = kept.Post ? FormPairs(kept.Param) : null;
        string url = BuildUrl(UtilConstants.ServerUrl ?? "", kept.Command, kept.Post ? "" : kept.Param, form != null ? FormBody(form) : ReadOnlySpan<byte>.Empty,
            new Envelope(kept.UserId, kept.SyncUserCageId, kept.CageOwnerId, kept.RequestId));
        WebRequest web = form != null ? WebRequest.Post(url, form) : WebRequest.Get(url);
        web.answerStartTimeout = KeptAnswerTimeout;
        PendingRequests++;
        web.Send(done =>
        {
            PendingRequests--;
            bool answered = !NotAnswered(done);
            if (done.result == WebRequestResult.ProtocolError && answered)
                Debug.LogWarning("kept request '" + kept.Command + "' refused: " + (done.text ?? done.error));
            else if (!answered)
                Debug.LogWarning("kept request '" + kept.Command + "' not answered: " + done.error);
            done.Dispose();
            try
            {
                settled(answered);
            }
            catch (Exception e)
            {
                SendLog(e, "");
            }
        });
    }

    /// <summary>The parameter text as form fields; the values arrive encoded and are sent encoded once.</summary>
    internal static List<KeyValuePair<string, string>> FormPairs(string param)
    {
        var pairs = new List<KeyValuePair<string, string>>();
        foreach (string part in param.Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = part.IndexOf('=', StringComparison.Ordinal);
            string key = eq < 0 ? part : part[..eq];
            string value = eq < 0 ? "" : part[(eq + 1)..];
            pairs.Add(new(Decode(key), Decode(value)));
        }
        return pairs;
    }

    /// <summary>The form body exactly as the request will send it.</summary>
    private static byte[] FormBody(List<KeyValuePair<string, string>> form)
    {
        using var content = new FormUrlEncodedContent(form);
        return content.ReadAsByteArrayAsync().GetAwaiter().GetResult();
    }

    private static string Decode(string text) => Uri.UnescapeDataString(text.Replace('+', ' '));

    /// <summary>
    /// The central answer handling: callback, then the answer's "events" and "analytics_events". An answer that
    /// cannot be read, or whose reading fails in its handler, takes the central error handling.
    /// </summary>
    public void HandleResponse(WebRequest web, RequestObject request)
    {
        ArgumentNullException.ThrowIfNull(web);
        ArgumentNullException.ThrowIfNull(request);
        if (web.result != WebRequestResult.Success)
        {
            string? code = web.result == WebRequestResult.ProtocolError ? RefusalCode(web) : null;
            bool alreadyDone = code is not null && IsAlreadyDone(request.command, web.responseCode, code);
            // A caller that goes on after "already done" hears it before any refusal handler of its own.
            if (alreadyDone && request.onAlreadyDone is not null)
            {
                AlreadyDone(request, code!);
                return;
            }
            if (code is not null && HandledRefusal(code, request))
            {
                Failed(request);
                return;
            }
            if (alreadyDone)
            {
                AlreadyDone(request, code!);
                return;
            }
            HandleError(request, web.error ?? "request failed", transport: code is null);
            return;
        }
        object? answer;
        try
        {
            answer = Json.Deserialize(web.bytes ?? Array.Empty<byte>());
        }
        catch (Exception e)
        {
            HandleError(request, "answer of '" + request.command + "' is not JSON: " + e.Message, transport: true);
            return;
        }
        string? failure;
        switch (answer)
        {
            case Dictionary<string, object?> dict:
                NoteOfferedKey(dict);
                failure = RunCallback(request, dict);
                failure ??= HandleCentralKeys(request, dict);
                break;
            case List<object?> list:
                failure = RunCallback(request, list);
                break;
            default:
                failure = "answer of '" + request.command + "' is neither an object nor a list";
                break;
        }
        if (failure != null) HandleError(request, failure);
    }

    /// <summary>An answer that creates or restores a player carries its request key; it is kept once the client switches to that id.</summary>
    private static void NoteOfferedKey(Dictionary<string, object?> answer)
    {
        if (!answer.TryGetValue("request_key", out object? value) || value is not string key) return;
        if (!IsRequestKey(key))
        {
            Debug.LogError("an answer's request key is not 64 hex digits; ignored");
            return;
        }
        string? id = (answer.TryGetValue("user_id", out object? u) ? u : answer.GetValueOrDefault("restoringUserId")) switch
        {
            string text => text,
            long number => number.ToString(CultureInfo.InvariantCulture),
            _ => null,
        };
        if (!string.IsNullOrEmpty(id)) OfferedKeys[id] = key;
    }

    private static bool IsRequestKey(string key) => key.Length == 64 && key.All(char.IsAsciiHexDigit);

    /// <summary>The code of a refusal ({"status":"error","error":CODE}); null for an answer that says none.</summary>
    private static string? RefusalCode(WebRequest web)
    {
        if (web.bytes is not { Length: > 0 } body) return null;
        try
        {
            string? code = Json.Deserialize(body) is Dictionary<string, object?> answer ? Util.OptString(answer, "error", null) : null;
            return string.IsNullOrEmpty(code) ? null : code;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidCastException)
        {
            return null;
        }
    }

    /// <summary>A refusal with its code goes to a caller that handles it.</summary>
    private static bool HandledRefusal(string code, RequestObject request)
    {
        if (request.onRefusal is not { } onRefusal) return false;
        try
        {
            return onRefusal(code);
        }
        catch (Exception e)
        {
            Debug.LogError("refusal of '" + request.command + "' failed in its handler: " + e.Message);
            SendLog(e, "");
            return true;
        }
    }

    /// <summary>
    /// The refusal codes that say a request's change was made already: a grant claimed, a room owned or unlocked,
    /// a quest started, a contract made, a receipt used. A claim sent again after its answer was lost (the game
    /// stopped, or a request kept from the last run went out first) gets one of them.
    /// </summary>
    public static readonly IReadOnlySet<string> AlreadyDoneCodes = new HashSet<string>(StringComparer.Ordinal)
    {
        "already_claimed", "already_owned", "already_unlocked", "already_started", "already_exists", "receipt_used",
        "already_liked",
    };

    /// <summary>
    /// Whether a refusal answers the request rather than fails it: a 409 with an "already done" code, for any command
    /// but the room syncs, which carry many changes and are refused whole.
    /// </summary>
    public static bool IsAlreadyDone(string? command, long status, string code) =>
        status == 409 && AlreadyDoneCodes.Contains(code) && command is not ("sync_cage" or "sync");

    /// <summary>
    /// Brings the state of what a command changed back from the server after an "already done" answer; the dialog
    /// layer fills it. It gets the command.
    /// </summary>
    public static Action<string>? StateRefresh { get; set; }

    private static void AlreadyDone(RequestObject request, string code)
    {
        Debug.LogWarning("request '" + request.command + "' was done already (" + code + "); the state is refreshed from the server");
        Action<string>? done = request.onAlreadyDone;
        request.onAlreadyDone = null;
        request.onFailure = null;
        if (done is null)
        {
            // Nothing of the caller's waits for a success that will not come.
            Failed(request);
            DialogManager.Instance.HideLoadingScreen();
        }
        else
        {
            request.onFailed = null;
            try
            {
                done(code);
            }
            catch (Exception e)
            {
                SendLog(e, "");
                Debug.LogError("'" + request.command + "' done already, and its caller failed to go on: " + e.Message);
            }
        }
        try
        {
            StateRefresh?.Invoke(request.command ?? "");
        }
        catch (Exception e)
        {
            SendLog(e, "");
        }
    }

    /// <summary>Runs the success callback; the failure text when it threw.</summary>
    private static string? RunCallback(RequestObject request, object answer)
    {
        Action<object>? callback = request.onSuccess;
        if (callback == null) return null;
        try
        {
            callback(answer);
            return null;
        }
        catch (Exception e)
        {
            SendLog(e, "");
            return "answer of '" + request.command + "' failed in its handler: " + e.Message;
        }
    }

    /// <summary>
    /// Room syncs travel side by side, and the server may read an answer's balances before or after another sync
    /// it takes meanwhile: they hold exactly the syncs already answered only when no other sync was on its way as the
    /// request left (a sync counts itself) and none has left since. Otherwise they could count a sync twice with
    /// what is pending, or undo one already answered; the client's own balances stand until a later answer.
    /// </summary>
    private static bool BalancesAreWhole(RequestObject request)
    {
        if (DataManager.PendingBalances is not { } pending) return true;
        int own = request.command == "sync_cage" ? 1 : 0;
        return request.syncsInFlightAtSend == own && pending.SyncsSent == request.syncsSentAtSend;
    }

    private static string? HandleCentralKeys(RequestObject request, Dictionary<string, object?> answer)
    {
        string? failure = null;
        try
        {
            if (answer.TryGetValue("events", out object? events) && events is Dictionary<string, object?> ev)
                DataManager.GetInstance().HandleEvents(ev, BalancesAreWhole(request));
        }
        catch (Exception e)
        {
            SendLog(e, "");
            failure = "events of '" + request.command + "' could not be applied: " + e.Message;
        }
        try
        {
            if (answer.TryGetValue("analytics_events", out object? analytics) && AnalyticsEventsSender.instance != null)
                AnalyticsEventsSender.instance.LogAnalyticsEventsFromServer(analytics as List<object?>);
        }
        catch (Exception e)
        {
            SendLog(e, "");
            failure ??= "analytics events of '" + request.command + "' failed: " + e.Message;
        }
        return failure;
    }

    /// <summary>
    /// The central error handling, in place of the caller's error callback: the general error alert while the
    /// internet is reachable, otherwise the no-network dialog. The success callback never runs after it.
    /// A server on this machine needs no network, so its failures always take the general alert. Otherwise
    /// the probe runs off the main thread and the dialog follows its answer in a later frame.
    /// </summary>
    private void HandleError(RequestObject request, string error, bool transport = false)
    {
        Debug.LogError("request '" + request.command + "' failed: " + error);
        Failed(request);
        // The game is on its way out: what could not be sent is on disk, and no dialog would be seen.
        if (Quitting) return;
        if (transport && CallerHandledFailure(request, error)) return;
        if (ServerIsOnThisMachine())
        {
            ShowError(true, error);
            return;
        }
        if (!NetworkReachable())
        {
            ShowError(false, error);
            return;
        }
        var dispatcher = World.Current.Dispatcher;
        _ = Task.Run(async () =>
        {
            bool online = await ProbeAsync().ConfigureAwait(false);
            dispatcher.Post(() => ShowError(online, error));
        });
    }

    private static bool CallerHandledFailure(RequestObject request, string error)
    {
        Func<string, bool>? onFailure = request.onFailure;
        request.onFailure = null;
        if (onFailure is null) return false;
        try
        {
            return onFailure(error);
        }
        catch (Exception e)
        {
            SendLog(e, "");
            return false;
        }
    }

    private static void Failed(RequestObject request)
    {
        Action? failed = request.onFailed;
        request.onFailed = null;
        try
        {
            failed?.Invoke();
        }
        catch (Exception e)
        {
            SendLog(e, "");
        }
    }

    private static void ShowError(bool online, string error)
    {
        IRequestErrorPresenter? presenter = ErrorPresenter;
        try
        {
            if (online)
            {
                if (presenter != null) presenter.ShowSomethingWentWrong(error);
                else DialogManager.Instance.ShowSomethingWentWrong();
            }
            else if (presenter != null)
            {
                presenter.ShowNoNetwork();
            }
            else
            {
                Debug.LogError("no network and no dialog to say so");
            }
        }
        catch (Exception e)
        {
            SendLog(e, "");
        }
    }
}
