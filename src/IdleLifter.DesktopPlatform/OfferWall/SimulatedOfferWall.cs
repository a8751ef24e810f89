using System.Collections.Concurrent;
using System.Net.Http.Headers;
using System.Text.Json;
using IdleLifter.Engine;
using IdleLifter.Protocol;

namespace IdleLifter.Platform.OfferWall;

/// <summary>
/// Our offer network. Its wall lists a few offers; the player starts one, its short task runs for the offer's
/// seconds, and on completion the network credits the tokens the way a real one does, server to server: a
/// signed postback with a fresh transaction id to the game server's postback route. A postback that meets a
/// network failure or a 5xx is sent again with the same id (the server books an id once). Engine frames drive
/// it; replies from the HTTP thread are applied on the next frame.
/// </summary>
public sealed class SimulatedOfferWall : IOfferWallSdk, IEngineSystem
{
    public const string POSTBACK_ROUTE = "int_offer/postback";
    public const int POSTBACK_ATTEMPTS = 3;

    static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(10) };

    readonly OfferWallSettings settings;
    readonly Func<string?> gameServer;
    readonly ConcurrentQueue<Action> replies = new();
    readonly List<Placement> placements = new();
    string? pendingKey;
    bool connected;
    string userId = "";
    double now;
    OfferWallPage? page;
    Placement? shownBy;

    /// <param name="gameServer">The game server's base address, asked when a postback is sent (used when the settings name none).</param>
    public SimulatedOfferWall(OfferWallSettings settings, Func<string?> gameServer)
    {
        this.settings = settings ?? throw new ArgumentNullException(nameof(settings));
        this.gameServer = gameServer ?? throw new ArgumentNullException(nameof(gameServer));
    }

    public string PlatformId => settings.Platform;
    public OfferWallPage? ShownPage => page;
    public bool IsConnected => connected;
    public string UserId => userId;

    public event Action? ConnectSucceeded;
    public event Action<string>? ConnectFailed;
    public event Action<string>? PlacementRequestSucceeded;
    public event Action<string>? PlacementRequestFailed;
    public event Action<string>? ContentReady;
    public event Action<string>? ContentShown;
    public event Action<string>? ContentDismissed;
    public event Action<int>? CreditConfirmed;

    public void Connect(string sdkKey)
    {
        connected = false;
        placements.Clear();
        // the connection answers on the next frame, like a network would
        pendingKey = sdkKey ?? "";
    }

    public void SetUserId(string id) => userId = id ?? "";

    public IOfferWallPlacement CreatePlacement(string name)
    {
        var placement = new Placement(this, name ?? "");
        placements.Add(placement);
        return placement;
    }

    /// <summary>Starts the task of an offer on the open wall; refused while another runs or when this one is done.</summary>
    public bool StartOffer(OfferEntry entry)
    {
        if (page == null || page.Running != null || !page.Entries.Contains(entry) || entry.State != OfferState.Available) return false;
        entry.State = OfferState.Running;
        entry.Elapsed = 0;
        page.Running = entry;
        return true;
    }

    /// <summary>The player closes the wall; a running task stops unpaid, a postback already sent still books.</summary>
    public void Dismiss()
    {
        if (page == null) return;
        page = null;
        var name = shownBy?.Name ?? "";
        shownBy = null;
        ContentDismissed?.Invoke(name);
    }

    void IEngineSystem.BeforeUpdate(Engine.Engine engine)
    {
        var delta = engine.Time.UnscaledDeltaTime;
        now += delta;
        while (replies.TryDequeue(out var reply)) reply();
        if (pendingKey != null)
        {
            var key = pendingKey;
            pendingKey = null;
            if (key.Trim().Length == 0) ConnectFailed?.Invoke("no SDK key");
            else
            {
                connected = true;
                ConnectSucceeded?.Invoke();
            }
        }
        // by index, not over a copy: a frame allocates nothing, and a placement made or a reconnect in a handler is seen at once
        for (var i = 0; i < placements.Count; i++) placements[i].Advance(now);
        if (page?.Running is { } running)
        {
            running.Elapsed += delta;
            if (running.Elapsed >= running.Offer.Seconds) Complete(running, engine.Clock.UtcNow);
        }
    }

    void IEngineSystem.AfterLateUpdate(Engine.Engine engine) { }

    // replies and a pending connect need the next frame; loading placements and a running offer the frame that ends their wait
    void IEngineSystem.NoteDue(Engine.Engine engine, ref FrameDue due)
    {
        if (!replies.IsEmpty || pendingKey != null) { due.Now(); return; }
        for (var i = 0; i < placements.Count; i++) placements[i].NoteDue(now, ref due);
        if (page?.Running is { } running) due.InUnscaledSeconds(running.Offer.Seconds - running.Elapsed);
    }

    void Complete(OfferEntry entry, DateTime utcNow)
    {
        if (page != null) page.Running = null;
        entry.Elapsed = entry.Offer.Seconds;
        entry.TransactionId = "lw-" + Guid.NewGuid().ToString("N");
        entry.State = OfferState.Crediting;
        var baseUrl = string.IsNullOrWhiteSpace(settings.PostbackUrl) ? gameServer() : settings.PostbackUrl;
        if (string.IsNullOrWhiteSpace(baseUrl) || settings.PostbackSecret.Length == 0 || userId.Length == 0)
        {
            Log.Warning("[offerwall] a completed offer cannot be credited: no game server, no postback secret or no player id");
            Settle(entry, false);
            return;
        }
        var body = JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, object>
        {
            ["transaction_id"] = entry.TransactionId,
            ["uid"] = userId,
            ["credits"] = entry.Offer.Tokens,
        });
        var signedAt = new DateTimeOffset(DateTime.SpecifyKind(utcNow, DateTimeKind.Utc)).ToUnixTimeSeconds();
        var signature = OfferPostbackSignature.Sign(settings.PostbackSecret, signedAt, body);
        var target = new Uri(new Uri(baseUrl.TrimEnd('/') + "/"), POSTBACK_ROUTE);
        _ = SendAsync(target, body, signedAt, signature, entry);
    }

    async Task SendAsync(Uri target, byte[] body, long signedAt, string signature, OfferEntry entry)
    {
        var booked = false;
        for (var attempt = 1; attempt <= POSTBACK_ATTEMPTS; attempt++)
        {
            try
            {
                using var request = new HttpRequestMessage(HttpMethod.Post, target) { Content = new ByteArrayContent(body) };
                request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
                request.Headers.TryAddWithoutValidation(OfferPostbackSignature.TimestampHeader, OfferPostbackSignature.Timestamp(signedAt));
                request.Headers.TryAddWithoutValidation(OfferPostbackSignature.HeaderName, signature);
                using var response = await Http.SendAsync(request).ConfigureAwait(false);
                var status = (int)response.StatusCode;
                if (status == 200)
                {
                    booked = true;
                    break;
                }
                Log.Warning($"[offerwall] postback answered {status}");
                if (status < 500) break;
            }
            catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException)
            {
                Log.Warning($"[offerwall] postback attempt {attempt} failed: {ex.GetType().Name}");
            }
            if (attempt < POSTBACK_ATTEMPTS) await Task.Delay(TimeSpan.FromMilliseconds(300 * attempt)).ConfigureAwait(false);
        }
        replies.Enqueue(() => Settle(entry, booked));
    }

    void Settle(OfferEntry entry, bool booked)
    {
        entry.State = booked ? OfferState.Credited : OfferState.NotCredited;
        if (!booked) return;
        Log.Info($"[offerwall] {entry.Offer.Tokens} tokens credited for offer {entry.Offer.Id}");
        CreditConfirmed?.Invoke(entry.Offer.Tokens);
    }

    void Show(Placement placement)
    {
        shownBy = placement;
        page = new OfferWallPage { Entries = settings.Offers.Select(o => new OfferEntry { Offer = o }).ToList() };
        ContentShown?.Invoke(placement.Name);
    }

    sealed class Placement(SimulatedOfferWall wall, string name) : IOfferWallPlacement
    {
        double readyAt = double.NaN;
        bool ready;

        public string Name => name;
        public bool IsContentReady => ready;
        public bool IsContentAvailable => ready && wall.settings.Offers.Count > 0;

        public void RequestContent()
        {
            if (!wall.connected)
            {
                wall.PlacementRequestFailed?.Invoke(name);
                return;
            }
            ready = false;
            readyAt = wall.now + wall.settings.LoadDelaySeconds;
            wall.PlacementRequestSucceeded?.Invoke(name);
        }

        public void NoteDue(double time, ref FrameDue due)
        {
            if (!double.IsNaN(readyAt)) due.InUnscaledSeconds(readyAt - time);
        }

        public void Advance(double time)
        {
            if (double.IsNaN(readyAt) || time < readyAt) return;
            readyAt = double.NaN;
            ready = true;
            wall.ContentReady?.Invoke(name);
        }

        public void ShowContent()
        {
            if (!IsContentAvailable || wall.page != null) return;
            ready = false;
            wall.Show(this);
        }
    }
}
