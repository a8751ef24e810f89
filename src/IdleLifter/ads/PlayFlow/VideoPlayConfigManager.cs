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

    // each place's action list, built on first use from the text it was built from: a later configuration reply
    // with another text rebuilds it
    readonly Dictionary<ShowAdPlace, (string From, List<int> List)> lists = new();

    public List<int>? closeRewardVideoConfigList => Built(ShowAdPlace.RewardVideoViewClose);
    public List<int>? closeShopConfigList => Built(ShowAdPlace.ShopViewClose);
    public List<int>? closeQuestionConfigList => Built(ShowAdPlace.Milestone_Close);
    public List<int>? autoClickConfigList => Built(ShowAdPlace.AutoClick);
    public List<int>? fullStrengthConfigList => Built(ShowAdPlace.StrengthFull);
    public List<int>? freeCoinConfigList => Built(ShowAdPlace.FreeCoin);
    public List<int>? freeDiamondConfigList => Built(ShowAdPlace.FreeDiamond);
    public List<int>? strengthFreeUpgradeConfigList => Built(ShowAdPlace.StrengthFreeUpgrade);
    public List<int>? shopFreeDiamondConfigList => Built(ShowAdPlace.ShopFreeDiamond);
    public List<int>? offlineRewardConfigList => Built(ShowAdPlace.OfflineReward);

    List<int>? Built(ShowAdPlace place) => lists.TryGetValue(place, out var built) ? built.List : null;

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
        if (string.IsNullOrEmpty(config)) return;
        var skipped = 0;
        foreach (var piece in config.Split('#'))
        {
            if (int.TryParse(piece.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)) list.Add(value);
            else skipped++;
        }
        if (skipped > 0) Log.Warning($"[ads] action list \"{ServerTextForLog.Of(config, 40)}\" has {skipped} piece(s) that are not whole numbers; they are skipped");
    }

    List<int>? ListOf(ShowAdPlace place)
    {
        var source = AdPlaces.Of(place)?.ActionList;
        if (source == null) return null;
        var custom = ServerDataManager.Instance.CustomConfig;
        var text = (custom == null ? null : source(custom)) ?? "";
        if (lists.TryGetValue(place, out var built) && built.From == text) return built.List;
        var list = new List<int>();
        HandlerConfig(text, list);
        lists[place] = (text, list);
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
}
