/*
 * Turns '#'-separated lists of action numbers from the server into a rotation per place: each
 * recorded request moves that place one step along its list. RewardPlaceRequest and
 * ClosePlaceRequest ask for the decision, which looks up the place's list, parsing it again only
 * when its text changed, and picks the entry at the stored count. The decision must come before
 * the request is recorded, because the count has to stand for the earlier requests only. The
 * counts are saved through CommonDataHandler, while the offer-wall tally lives in memory and is
 * shared by the places.
 */
using System.Globalization;
using System.Text.Json;
using DataBase.Manager;
using GameData.GameConfig;
using GameUtils;
using IdleLifter.Engine;
using UserType;

namespace IdleLifter.Ads;

/// <summary>
/// Decides what a request at a place turns into (video, interstitial, offer wall or nothing) from the server's
/// action lists, the requests recorded per place and the offer-wall caps of the player's user type.
/// </summary>
public class VideoPlayConfigManager : Singleton<VideoPlayConfigManager>
{
    /// <summary>
    /// Keyed by the enum member's name, so renaming a ShowAdPlace member orphans its saved count.
    /// </summary>
    public readonly Dictionary<string, int> videoPlayCountDic;
    int watchOWNum;

    /// <summary>
    /// These lists are caches filled through Build; each stays null until its place is first asked
    /// for and is replaced, not edited, when its text changes.
    /// </summary>
    public List<int>? closeRewardVideoConfigList;
    public List<int>? closeShopConfigList;
    public List<int>? closeQuestionConfigList;
    public List<int>? autoClickConfigList;
    public List<int>? fullStrengthConfigList;
    public List<int>? freeCoinConfigList;
    public List<int>? freeDiamondConfigList;
    public List<int>? strengthFreeUpgradeConfigList;
    public List<int>? shopFreeDiamondConfigList;
    public List<int>? offlineRewardConfigList;

    // the text each list was built from: a later configuration reply with other lists rebuilds them
    readonly Dictionary<ShowAdPlace, string> builtFrom = new();

    /// <summary>
    /// The saved record is read once here; afterwards this dictionary is the working copy, and each
    /// recorded request overwrites the saved text with it.
    /// </summary>
    public VideoPlayConfigManager() => videoPlayCountDic = LoadRecord(CommonDataHandler.Instance.VideoPlayRecord);

    /// <summary>Offer-wall requests granted since the process started.</summary>
    public int WatchOWNum => watchOWNum;

    /// <summary>
    /// Not a pure query: an Offerwall answer uses up one unit of the cap, even if the wall then
    /// fails to open, so call it once per request.
    /// </summary>
    public VideoPlayActionType GetVideoPlayActionId(ShowAdPlace place, bool isClosePlace)
    {
        var fallback = isClosePlace ? VideoPlayActionType.Inter : VideoPlayActionType.Video;
        videoPlayCountDic.TryGetValue(place.ToString(), out var n);
        var list = ListOf(place);
        if (list == null || list.Count == 0) return fallback;
        // The list repeats: with "1#3#1", counts 0, 1 and 2 give Video, Offerwall, Video, and
        // count 3 wraps to index 0. A negative stored count is raised to 0 below.
        var index = list.Count == 1 ? 0 : n < list.Count ? n : n % list.Count;
        var action = (VideoPlayActionType)list[Math.Max(index, 0)];
        if (action != VideoPlayActionType.Offerwall) return action;

        // A missing cap configuration counts as 0, so the place gets its fallback. With a cap of
        // 2, the third Offerwall entry reached becomes the fallback too.
        var caps = ServerDataManager.Instance.CustomConfig?.UserCapConfig;
        var cap = UserTypeHelper.IsMoneyUser() ? caps?.offerwall_money_cap ?? 0 : caps?.offerwall_normal_cap ?? 0;
        if (watchOWNum >= cap) return fallback;
        watchOWNum++;
        return VideoPlayActionType.Offerwall;
    }

    /// <summary>Counts one request at a reward place and saves the whole record.</summary>
    public void RecordVideoPlayCount(ShowAdPlace place)
    {
        var key = place.ToString();
        videoPlayCountDic[key] = videoPlayCountDic.TryGetValue(key, out var n) ? n + 1 : 1;
        CommonDataHandler.Instance.VideoPlayRecord = JsonSerializer.Serialize(videoPlayCountDic);
    }

    /// <summary>Adds the numbers of a "1#3#1" text to <paramref name="list"/>; pieces that are not whole numbers are skipped with one log line.</summary>
    public static void HandlerConfig(string? config, List<int> list)
    {
        // Appends without clearing, so Build passes a new list. A skipped piece leaves no gap:
        // "1#x#3" gives 1, 3, and a trailing '#' counts as one skipped piece.
        if (string.IsNullOrEmpty(config)) return;
        var skipped = 0;
        foreach (var piece in config.Split('#'))
        {
            if (int.TryParse(piece.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)) list.Add(value);
            else skipped++;
        }
        if (skipped > 0) Log.Warning($"[ads] action list \"{Shorten(config)}\" has {skipped} piece(s) that are not whole numbers; they are skipped");
    }

    /// <summary>
    /// A place without a case here has no list and gets the fallback action.
    /// </summary>
    List<int>? ListOf(ShowAdPlace place)
    {
        var custom = ServerDataManager.Instance.CustomConfig;
        var reward = custom?.RewardVideoConfig;
        var inter = custom?.InterVideoConfig;
        switch (place)
        {
            case ShowAdPlace.RewardVideoViewClose: return Build(place, inter?.close_reward_video, ref closeRewardVideoConfigList);
            case ShowAdPlace.ShopViewClose: return Build(place, inter?.close_shop, ref closeShopConfigList);
            case ShowAdPlace.Milestone_Close: return Build(place, inter?.close_question, ref closeQuestionConfigList);
            case ShowAdPlace.AutoClick: return Build(place, reward?.main_auto_click, ref autoClickConfigList);
            case ShowAdPlace.StrengthFull: return Build(place, reward?.main_full_strength, ref fullStrengthConfigList);
            case ShowAdPlace.FreeCoin: return Build(place, reward?.main_free_coins, ref freeCoinConfigList);
            case ShowAdPlace.FreeDiamond: return Build(place, reward?.main_free_diamonds, ref freeDiamondConfigList);
            case ShowAdPlace.StrengthFreeUpgrade: return Build(place, reward?.main_free_train, ref strengthFreeUpgradeConfigList);
            case ShowAdPlace.ShopFreeDiamond: return Build(place, reward?.shop_free_diamonds, ref shopFreeDiamondConfigList);
            case ShowAdPlace.OfflineReward: return Build(place, reward?.offline_reward, ref offlineRewardConfigList);
            default: return null;
        }
    }

    List<int> Build(ShowAdPlace place, string? text, ref List<int>? list)
    {
        // Missing text is treated as empty, which caches an empty list and leads to the fallback
        // until the server sends text.
        text ??= "";
        if (list != null && builtFrom.TryGetValue(place, out var from) && from == text) return list;
        list = new List<int>();
        HandlerConfig(text, list);
        builtFrom[place] = text;
        return list;
    }

    static Dictionary<string, int> LoadRecord(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return new Dictionary<string, int>(StringComparer.Ordinal);
        try
        {
            var read = JsonSerializer.Deserialize<Dictionary<string, int>>(text);
            // The JSON text "null" deserializes to null without an exception, hence the separate
            // check.
            return read == null ? new Dictionary<string, int>(StringComparer.Ordinal) : new Dictionary<string, int>(read, StringComparer.Ordinal);
        }
        catch (JsonException ex)
        {
            Log.Warning($"[ads] the stored request counts are not a JSON object of whole numbers ({ex.Message}); counting starts again");
            return new Dictionary<string, int>(StringComparer.Ordinal);
        }
    }

    static string Shorten(string s) => s.Length <= 40 ? s : s[..40] + "…";
}
