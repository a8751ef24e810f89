/*
 * Turns the server's encrypted login reply into live game state. ParseJson is the way in:
 * DecodeResponse opens the envelope and stores the session token, then the user record is copied
 * to ServerDataManager and the saved data, AccountRecovery is told how the install was admitted,
 * and ApplyConfig stores each configuration section and starts the ad code that depends on it. Two
 * messages at the end tell listeners to read the new values. The class keeps no state of its own;
 * everything lands in shared singletons.
 */
using System.Diagnostics.CodeAnalysis;
using System.Text.Json.Nodes;
using CSV.AutoConfigCsv;
using IdleLifter.Engine;
using IdleLifter.Network.Crypto;
using Message;

namespace GameData.GameConfig;

/// <summary>Deciphers the login reply and applies it: the session token, the player's record and the server configuration.</summary>
public static class GameConfigHelper
{
    /// <summary>
    /// Deciphers the envelope, stores the session token and returns the data text. Throws
    /// <see cref="LoginReplyException"/> when the envelope cannot be read (bad JSON, Base64, pass phrase or padding).
    /// </summary>
    public static string DecodeResponse(string reply)
    {
        var envelope = ServerJson.Read<ResponseEntryptOutput>(reply)
            ?? throw new LoginReplyException("the reply is not an encrypted envelope");
        // Checked before deciphering, because DecryptDataFromNet throws ArgumentNullException on
        // empty text and the catch below would then report a missing member as a failed
        // decipherment.
        if (string.IsNullOrEmpty(envelope.meta) || string.IsNullOrEmpty(envelope.data))
            throw new LoginReplyException("the envelope lacks \"meta\" or \"data\"");
        var secret = GameUtils.NetworkConfigLoader.Instance.SecretKey ?? "";
        string metaText, dataText;
        try
        {
            // Each member carries its own salt, so key and IV are derived separately for each. A
            // member of 48 decoded bytes splits into 8 of marker, 8 of salt and 32 of ciphertext;
            // fewer than 16 bytes raises ArgumentException, which is caught below.
            metaText = AESUtils.DecryptDataFromNet(envelope.meta, secret);
            dataText = AESUtils.DecryptDataFromNet(envelope.data, secret);
        }
        catch (Exception ex) when (ex is FormatException or ArgumentException or System.Security.Cryptography.CryptographicException)
        {
            // the message names the kind of fault only; neither the pass phrase nor the ciphertext goes into it
            throw new LoginReplyException("the envelope cannot be deciphered (" + ex.GetType().Name + ")");
        }
        var meta = ServerJson.Read<MetaEntity>(metaText.Trim())
            ?? throw new LoginReplyException("the meta member is not a JSON object");
        // Written before the data text is parsed, so a failure later in ParseJson leaves the new
        // token in place. A meta without a token clears the earlier one.
        DataBase.Manager.CommonDataHandler.Instance.SessinToken = meta.session_token ?? "";
        return dataText;
    }

    /// <summary>True only when the value is a JSON object that has the key.</summary>
    public static bool JsonDataContainsKey([NotNullWhen(true)] JsonNode? data, string key) => data is JsonObject obj && obj.ContainsKey(key);

    /// <summary>Decodes and applies the login reply; throws <see cref="LoginReplyException"/> when it cannot be read.</summary>
    public static void ParseJson(string reply)
    {
        var data = DecodeResponse(reply);
        // An array, a bare value or null fails the cast and is rejected here, before the account
        // or configuration is touched.
        var root = ServerJson.Parse(data) as JsonObject
            ?? throw new LoginReplyException("the reply data is not a JSON object");
        var server = ServerDataManager.Instance;

        // A reply without a user record skips only the account part; its configuration is still
        // applied and the messages still go out.
        if (JsonDataContainsKey(root, GameConfigConst.USER))
        {
            var user = ServerJson.Read<UserInfo>(root[GameConfigConst.USER]);
            if (user == null)
            {
                // Unlike a missing user record, an unreadable one ends the whole method:
                // configuration and messages are skipped too, and the caller gets no exception.
                Log.Warning("[login] the reply's user record is unreadable; nothing applied");
                return;
            }
            // An empty type keeps the earlier one, whereas the fields further down are overwritten
            // with whatever the record holds.
            if (!string.IsNullOrEmpty(user.utype)) server.UserType = user.utype;
            var saved = DataBase.Manager.CommonDataHandler.Instance;
            // Has to be read before the two UserId writes below, or old and new would be equal.
            // The id in memory wins, and the saved one serves while that is null: with "17" saved
            // and a reply of "23" in state "new", OnAdmitted shows SavedAccountRefused.
            var previousUid = server.UserId ?? saved.Get(DataBase.Manager.Datakey.UserId, string.Empty);
            server.UserId = user.uid;
            // kept, so a later start can tell when its account was not the one signed in to
            saved.UserId = user.uid ?? "";
            // With state "recovered" and a recovery code pending, this call makes the fresh
            // install secret the permanent one; in the other cases the pending code and secret are
            // dropped.
            IdleLifter.Network.Login.AccountRecovery.Instance.OnAdmitted(
                ServerJson.Text(root[GameConfigConst.INSTALL_STATE]), previousUid ?? "", user.uid ?? "");
            server.RId = user.rid;
            server.Country = user.country;
            server.Tokens = user.credits;
            server.TokensSum = user.credits_sum;
            server.RefCode = user.ref_code;
            server.RefereeId = user.referee_id;
            IdleLifter.Analytics.Reporting.KibanaEventDispatcher.Instance.Init();
        }
        _ = JsonDataContainsKey(root, GameConfigConst.TIMESTAMP_MILLI);
        _ = JsonDataContainsKey(root, GameConfigConst.Num_Of_Day);

        // A "config" member that is null or not an object passes this test but fails each key test
        // inside ApplyConfig, so nothing changes.
        if (JsonDataContainsKey(root, GameConfigConst.CONFIG)) ApplyConfig(root[GameConfigConst.CONFIG], server);

        // Sent last, so listeners see the account and configuration already updated, and sent even
        // if neither was in the reply.
        MessageManager.Instance.SendMessage(MessageName.OnTokensChanged);
        MessageManager.Instance.SendMessage(MessageName.UserTypeChangeAction);
    }

    /// <summary>
    /// Sections are independent: one that is absent or reads as null keeps its earlier value and
    /// does not stop the next. In each, the value is stored before the dependent code is started.
    /// </summary>
    static void ApplyConfig(JsonNode? cfg, ServerDataManager server)
    {
        if (JsonDataContainsKey(cfg, GameConfigConst.SWITCH_CONFIG) && ServerJson.Read<GameSwitchConfig>(cfg[GameConfigConst.SWITCH_CONFIG]) is { } switches)
        {
            server.SwitchConfig = switches;
            IdleLifter.Ads.OfferWallManager.Instance.InitSDK();
        }
        if (JsonDataContainsKey(cfg, GameConfigConst.CUSTOM_CONFIG) && ServerJson.Read<CustomConfig>(cfg[GameConfigConst.CUSTOM_CONFIG]) is { } custom)
        {
            server.CustomConfig = custom;
            if (custom.BaseConfig != null) CopyInterstitialThresholds(custom.BaseConfig);
        }
        if (JsonDataContainsKey(cfg, GameConfigConst.VIDEO_CONFIG) && ServerJson.Read<VideoConfig>(cfg[GameConfigConst.VIDEO_CONFIG]) is { } video)
        {
            server.VideoConfig = video;
            IdleLifter.Ads.AdManager.Instance.InitVideoAds(video.all_placement_id);
        }
        if (JsonDataContainsKey(cfg, GameConfigConst.INTERSTITAL_CONFIG) && ServerJson.Read<InterstitialConfig>(cfg[GameConfigConst.INTERSTITAL_CONFIG]) is { } inter)
        {
            server.InterstitialConfig = inter;
            IdleLifter.Ads.AdManager.Instance.InitInterstitalAds(inter.all_placement_id);
        }
        if (JsonDataContainsKey(cfg, GameConfigConst.BANNER_CONFIG) && ServerJson.Read<BannerConfig>(cfg[GameConfigConst.BANNER_CONFIG]) is { } banner)
        {
            server.BannerConfig = banner;
            // The banner is announced only when InitBannerAds returns true.
            if (IdleLifter.Ads.AdManager.Instance.InitBannerAds(banner.all_placement_id))
                MessageManager.Instance.SendMessage(MessageName.BannerReadyToDisplay);
        }
    }

    /// <summary>
    /// Overwrites four values on the economy table object with the server's, so code reading them
    /// from that object gets the server's thresholds.
    /// </summary>
    static void CopyInterstitialThresholds(BaseConfig from)
    {
        BaseConfigCSVAutoModel table;
        // Getting the table can throw. Catching that here costs only the thresholds and lets the
        // remaining sections and the closing messages of ParseJson go ahead.
        try { table = AutoCsvReaderManager.Instance.BaseConfigCSVAutoModelNative; }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Log.Error($"[login] economy table unavailable, interstitial thresholds not applied: {ex.Message}");
            return;
        }
        table.close_reward_inter = from.close_reward_inter;
        table.close_shop_inter = from.close_shop_inter;
        table.close_question_inter = from.close_question_inter;
        table.interstitial_cool_down = from.interstitial_cool_down;
    }
}

/// <summary>A login reply that cannot be deciphered or read.</summary>
public sealed class LoginReplyException(string message) : Exception(message);
