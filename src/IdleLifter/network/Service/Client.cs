using GameData.GameConfig;
using GameUtils;
using IdleLifter.Network;

namespace Network.Serivce;

/// <summary>
/// The game's calls to its server besides the login request itself: server time, user class, tokens, cash-out,
/// and the one geolocation lookup. Each builds one request, sends it and turns the reply into what its caller
/// wants; nothing is retried here. A success reply without its "data" member reaches the failure callback.
/// </summary>
public static class Client
{
    /// <summary>The login; a reply that cannot be read counts as a failed attempt. The session token kept from the last run
    /// goes with it: for an account made before the game sent install secrets it is the proof that binds this install.</summary>
    public static void LoginServer(RequestSuccess<RequestOutput>? onSuccess, RequestFail? onFail)
    {
        var request = new ClientBaseRequest<LoginRequestOperation, LoginRequestInput, RequestOutput>();
        request.ConfigHttpHeader(true);
        request.Request(output =>
        {
            try
            {
                GameConfigHelper.ParseJson(output.output);
            }
            catch (LoginReplyException ex)
            {
                onFail?.Invoke(new NetworkError(ErrorState.Unknown, 200, "Login reply unreadable: " + ex.Message));
                return;
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                // the attempt must end in one of its callbacks, or the login would stay "in flight" for good
                IdleLifter.Engine.Log.Error($"[login] applying the reply failed: {ex.GetType().Name}: {ex.Message}");
                onFail?.Invoke(new NetworkError(ErrorState.Unknown, 200, "Login reply not applied: " + ex.GetType().Name));
                return;
            }
            onSuccess?.Invoke(output);
        }, error => onFail?.Invoke(error));
    }

    /// <summary>
    /// Asks for the server time; <paramref name="onTime"/> gets the server's seconds and the device clock's seconds
    /// when the request left. A failure, or a reply without a usable time, calls nothing.
    /// </summary>
    public static void TimestampClient(Action<long, long> onTime)
    {
        var request = new ClientBaseRequest<TimestampOperation, EmptyRequestInput, TimestampOutput>();
        request.ConfigHttpHeader(false);
        var askedAt = GameTimeManager.Instance.CurrentUtcSeconds;
        request.Request(output =>
        {
            var data = output.TimestampRequestEntity?.data;
            // a reply without a positive time (missing member, text, zero) is no reply: it must not read as a clock far ahead
            if (data == null || data.timestamp <= 0)
            {
                IdleLifter.Engine.Log.Warning("[offline] the server's time reply carries no usable time; no offline offer this time");
                return;
            }
            onTime(data.timestamp, askedAt);
        }, error => IdleLifter.Engine.Log.Warning($"[offline] no server time ({error.state} {error.code}); no offline offer this time"));
    }

    public static void QueryUserType(RequestSuccess<QueryUserTypeOutput>? onSuccess, RequestFail? onFail)
    {
        var request = new ClientBaseRequest<QueryUserTypeOperation, EmptyRequestInput, QueryUserTypeOutput>();
        request.ConfigHttpHeader(true);
        request.Request(output => onSuccess?.Invoke(output), Authorised(error =>
        {
            Debugger.Log("UserTypeRequest Is Error!");
            onFail?.Invoke(error);
        }));
    }

    public static void QueryTokens(RequestSuccess<double>? onSuccess, RequestFail? onFail)
    {
        var request = new ClientBaseRequest<QueryTokensOperation, EmptyRequestInput, QueryTokensRequestOutput>();
        request.ConfigHttpHeader(true);
        request.Request(output => Credits(output, onSuccess, onFail), Authorised(onFail));
    }

    public static void ConsumeTokens(double tokens, RequestSuccess<double>? onSuccess, RequestFail? onFail)
    {
        var request = new ClientBaseRequest<ConsumeTokensOperation, ConsumeTokensRequestInput, QueryTokensRequestOutput>();
        request.RequestAPI.input.credits = tokens;
        request.ConfigHttpHeader(true);
        request.Request(output => Credits(output, onSuccess, onFail), Authorised(onFail));
    }

    /// <summary>Books a cash-out; the success callback gets the token balance after it, or null when the reply does not say it.</summary>
    public static void Redeem(double moneyNum, double coinsNum, string redeemId, string email, string paypal_account,
        RequestSuccess<double?>? onSuccess, RequestFail? onFail)
    {
        var request = new ClientBaseRequest<RedeemOperation, RedeemRequestInput, RedeemOutput>();
        var input = request.RequestAPI.input;
        input.money_num = moneyNum;
        input.coins_num = coinsNum;
        input.withdraw_id = redeemId;
        input.email = email;
        input.paypal_account = paypal_account;
        request.ConfigHttpHeader(true);
        request.Request(output => onSuccess?.Invoke(output.RedeemRequestEntity?.data?.credits is { } credits && double.IsFinite(credits) ? credits : null),
            Authorised(onFail));
    }

    /// <summary>The player's own cash-outs, newest first; a reply without a readable list is a failure.</summary>
    public static void RedeemHistory(RequestSuccess<IReadOnlyList<IdleLifter.Cashout.CashoutRecord>>? onSuccess, RequestFail? onFail)
    {
        var request = new ClientBaseRequest<RedeemHistoryOperation, EmptyRequestInput, RedeemHistoryOutput>();
        request.ConfigHttpHeader(true);
        request.Request(output =>
        {
            var list = output.RedeemHistoryEntity?.data?.cashouts;
            if (list == null) onFail?.Invoke(MissingData);
            else onSuccess?.Invoke(list);
        }, Authorised(onFail));
    }

    /// <summary>The geolocation lookup; the callback always runs, with null when there is no usable answer.</summary>
    public static void LocationServiceInterface(Action<LocationOutput?>? callback)
    {
        var request = new ClientBaseRequest<LocationOperation, EmptyRequestInput, RequestOutput>();
        request.ConfigHttpHeader(false);
        request.ConfigHttpDomain(false);
        request.Request(output =>
        {
            var location = ServerJson.Read<LocationOutput>(output.output);
            if (location != null && !string.IsNullOrEmpty(location.countryCode))
            {
                ServiceFacts.StoreCurCountryCode(location.countryCode);
                callback?.Invoke(location);
            }
            else
            {
                callback?.Invoke(null);
            }
        }, _ => callback?.Invoke(null));
    }

    static void Credits(QueryTokensRequestOutput output, RequestSuccess<double>? onSuccess, RequestFail? onFail)
    {
        var data = output.QueryTokensRequestEntity?.data;
        if (data == null)
        {
            onFail?.Invoke(MissingData);
            return;
        }
        onSuccess?.Invoke(data.credits);
    }

    /// <summary>The failure handler of an authorised call: a refused session (it ended when idle, at its longest, or by
    /// revocation) starts one fresh login, so the player's next call goes out with a live session; the caller still
    /// gets this call's failure, as nothing is retried here.</summary>
    static RequestFail Authorised(RequestFail? onFail) => error =>
    {
        if (error.code == 401) IdleLifter.Network.Login.LoginHelper.Instance.RenewSession();
        onFail?.Invoke(error);
    };

    /// <summary>The failure a success reply without readable "data" becomes.</summary>
    public static NetworkError MissingData => new(ErrorState.Unknown, 200, "The reply has no readable data");
}
