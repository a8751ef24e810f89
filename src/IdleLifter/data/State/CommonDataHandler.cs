using GameUtils;
using IdleLifter.Data.BigNumbers;
using IdleLifter.Platform;
using View.UIFrameWork;

namespace DataBase.Manager;

/// <summary>
/// Every persisted value as one typed property with its default and flush rule. Reads go to the store each
/// time (object defaults are new objects per read); writes go to the store at once, and the values that
/// must survive a crash force the disk flush. Partial: a subsystem whose record type lives with it adds
/// its property in its own file.
/// </summary>
public partial class CommonDataHandler : Singleton<CommonDataHandler>
{
    readonly LocalDataManager localDataManager;
    // the device facts some defaults come from
    readonly IDeviceInfo device;
    readonly IAndroidTools androidTools;

    public CommonDataHandler(PlatformParts parts)
    {
        localDataManager = new LocalDataManager(parts.Preferences);
        device = parts.Device;
        androidTools = parts.AndroidTools;
    }

    public T Get<T>(Datakey key, T defaultValue) => localDataManager.GetDataCommon(key, defaultValue);

    /// <summary>As <see cref="Get{T}(Datakey, T)"/>; a value <paramref name="isSound"/> refuses reads as the newest earlier save's sound value, else the default.</summary>
    public T Get<T>(Datakey key, T defaultValue, Func<T, bool> isSound) => localDataManager.GetDataCommon(key, defaultValue, isSound);

    public void Save<T>(Datakey key, T value, bool forceSave) => localDataManager.SaveDataCommon(key, value, forceSave);

    // A value that comes from outside (a server reply, an SDK) is stored only when a later load would take it:
    // otherwise the empty text, so the save never holds what its own check refuses.
    void SaveText(Datakey key, string? value, Func<string, bool> isSound)
    {
        var text = value ?? string.Empty;
        if (!isSound(text))
        {
            IdleLifter.Engine.Log.Warning($"[prefs] {key} of {text.Length} characters is not one the game keeps; stored empty");
            text = string.Empty;
        }
        Save(key, text, false);
    }

    // The balances are read several times a tap: an absent one reads as a fresh zero made only then. The marker
    // stands for "absent" and never leaves this class, so nobody changes it.
    static readonly BigNumber AbsentAmount = new();

    BigNumber GetAmount(Datakey key)
    {
        var amount = Get(key, AbsentAmount, SoundRange.Amount);
        return ReferenceEquals(amount, AbsentAmount) ? new BigNumber() : amount;
    }

    /// <summary>
    /// Adds <paramref name="change"/> to a stored amount (or takes it away), as reading the amount, changing the copy
    /// and saving it do. The balances change many times a second: an amount waiting for the flush changes where it
    /// is kept, instead of being copied out and back.
    /// </summary>
    public void ChangeAmount(Datakey key, BigNumber change, bool add)
    {
        var prefs = localDataManager.playPrefes;
        if (prefs.TryPeekWaitingAmount(LocalDataManager.KeyName(key), out var kept) && SoundRange.Amount(kept))
        {
            if (add) kept.Add(change);
            else kept.Minus(change);
            prefs.SaveToDisk(false);
            return;
        }
        var amount = GetAmount(key);
        if (add) amount.Add(change);
        else amount.Minus(change);
        Save(key, amount, false);
    }

    /// <summary>Flushes the store to disk now.</summary>
    public void ForceSave() => localDataManager.ForceSave();

    /// <summary>As <see cref="Get{T}(Datakey, T, Func{T, bool})"/>; a value absent while <paramref name="isExpected"/> holds is refused too.</summary>
    public T Get<T>(Datakey key, T defaultValue, Func<T, bool> isSound, Func<bool> isExpected) =>
        localDataManager.GetDataCommon(key, defaultValue, isSound, isExpected);

    /// <summary>
    /// Reads every stored value once, as the save is loaded and before anything flushes it: a value that is damaged
    /// or out of range is replaced there by the newest earlier save's sound value, else its default (see
    /// <see cref="DataBase.CustomPlayerPrefes"/>), so no earlier save is rotated away in favour of a damaged one.
    /// </summary>
    public void CheckEveryValue()
    {
        foreach (var property in StoredProperties) _ = property.GetValue(this);
    }

    // Every property over a stored value (the ones derived from the device are not read from the save).
    static readonly System.Reflection.PropertyInfo[] StoredProperties = typeof(CommonDataHandler)
        .GetProperties(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.DeclaredOnly)
        .Where(static p => p.CanRead && p.CanWrite && p.GetIndexParameters().Length == 0)
        .ToArray();

    /// <summary>Version that last ran; the running version when none is stored.</summary>
    public string InstallVersion { get => Get(Datakey.InstallVersion, device.AppVersion, SoundRange.Version); set => Save(Datakey.InstallVersion, value, false); }
    public string UserAndroidId { get => Get(Datakey.UserAndroidId, string.Empty, SoundRange.Id); set => SaveText(Datakey.UserAndroidId, value, SoundRange.Id); }
    public string GoogleAdvertiseId { get => Get(Datakey.GoogleAdvertiseId, string.Empty, SoundRange.Id); set => SaveText(Datakey.GoogleAdvertiseId, value, SoundRange.Id); }

    /// <summary>The server's user id when the server data holds one, else the stored one.</summary>
    public string UserId
    {
        get
        {
            var held = GameData.GameConfig.ServerDataManager.Instance.UserId;
            return !string.IsNullOrEmpty(held) ? held : Get(Datakey.UserId, string.Empty, SoundRange.Id);
        }
        set => SaveText(Datakey.UserId, value, SoundRange.Id);
    }

    public string UserLocation { get => Get(Datakey.UserLocation, string.Empty, SoundRange.Line); set => Save(Datakey.UserLocation, value, false); }
    public string UserEmail { get => Get(Datakey.UserEmailString, string.Empty, SoundRange.Entered); set => Save(Datakey.UserEmailString, value, false); }
    public string UserPaypalAccount { get => Get(Datakey.UserPaypalAccountString, string.Empty, SoundRange.Entered); set => Save(Datakey.UserPaypalAccountString, value, false); }
    public string SessinToken { get => Get(Datakey.SessinToken, string.Empty, SoundRange.Token); set => SaveText(Datakey.SessinToken, value, SoundRange.Token); }
    public BigNumber Coin { get => GetAmount(Datakey.Coin); set => Save(Datakey.Coin, value, false); }
    public long Diamond { get => Get(Datakey.Diamond, 0L, SoundRange.Diamonds); set => Save(Datakey.Diamond, value, true); }
    public BigNumber Strength { get => GetAmount(Datakey.Strength); set => Save(Datakey.Strength, value, false); }
    public bool GameMusicState { get => Get(Datakey.GameMusicState, true); set => Save(Datakey.GameMusicState, value, false); }
    public bool GameSourceState { get => Get(Datakey.GameSourceState, true); set => Save(Datakey.GameSourceState, value, false); }
    public bool HaveDistribute { get => Get(Datakey.HaveDistribute, false); set => Save(Datakey.HaveDistribute, value, true); }
    public bool IsUpgradeUser { get => Get(Datakey.IsUpgradeUser, false); set => Save(Datakey.IsUpgradeUser, value, false); }
    public List<string> AnalyticsEventNameList { get => Get(Datakey.AnalyticsEventNameList, new List<string>(), SoundRange.Texts); set => Save(Datakey.AnalyticsEventNameList, value, false); }
    public int OpenAppCount { get => Get(Datakey.OpenAppCount, 0, SoundRange.Count); set => Save(Datakey.OpenAppCount, value, false); }
    public bool IsInitLanguage { get => Get(Datakey.IsInitLanguage, false); set => Save(Datakey.IsInitLanguage, value, false); }
    public long OfflineStamp { get => Get(Datakey.OfflineStamp, 0L, SoundRange.Stamp); set => Save(Datakey.OfflineStamp, value, true); }
    public long UsingTime { get => Get(Datakey.UsingTime, 0L, SoundRange.PlayedSeconds); set => Save(Datakey.UsingTime, value, false); }
    public List<string> AttributionEventNameList { get => Get(Datakey.AttributionEventNameList, new List<string>(), SoundRange.Texts); set => Save(Datakey.AttributionEventNameList, value, false); }
    public long FirstLoginTime { get => Get(Datakey.FirstLoginTime, 0L, SoundRange.Stamp); set => Save(Datakey.FirstLoginTime, value, false); }
    public string curCountryCode { get => Get(Datakey.curCountryCode, string.Empty, SoundRange.CountryCode); set => SaveText(Datakey.curCountryCode, value, SoundRange.CountryCode); }
    public bool HaveBuyNoAds { get => Get(Datakey.HaveBuyNoAds, false); set => Save(Datakey.HaveBuyNoAds, value, true); }
    public int PlayVideoCount { get => Get(Datakey.PlayVideoCount, 0, SoundRange.Count); set => Save(Datakey.PlayVideoCount, value, false); }
    public int PlayOWCount { get => Get(Datakey.PlayOWCount, 0, SoundRange.Count); set => Save(Datakey.PlayOWCount, value, false); }
    public string VideoPlayRecord { get => Get(Datakey.VideoPlayRecord, string.Empty, SoundRange.Record); set => Save(Datakey.VideoPlayRecord, value, false); }
    public int CurrentCompleteGuideIndex { get => Get(Datakey.CurrentCompleteGuideIndex, 0, static v => v is >= 0 and <= ResourcesHelper.MaxGuideStep); set => Save(Datakey.CurrentCompleteGuideIndex, value, false); }
    public int VideoViewClickCount { get => Get(Datakey.VideoViewClickCount, 0, SoundRange.Count); set => Save(Datakey.VideoViewClickCount, value, false); }
    public long LastInterstitialAdPlayTime { get => Get(Datakey.LastInterstitialAdPlayTime, 0L, SoundRange.Stamp); set => Save(Datakey.LastInterstitialAdPlayTime, value, false); }
    public int ShopViewCloseCount { get => Get(Datakey.ShopViewCloseCount, 0, SoundRange.Count); set => Save(Datakey.ShopViewCloseCount, value, false); }
    public int AnswerViewCloseCount { get => Get(Datakey.AnswerViewCloseCount, 0, SoundRange.Count); set => Save(Datakey.AnswerViewCloseCount, value, false); }
    public bool IsMaleCharacter { get => Get(Datakey.IsMaleCharacter, true); set => Save(Datakey.IsMaleCharacter, value, false); }
    public bool IsNewUser { get => Get(Datakey.IsNewUser, true); set => Save(Datakey.IsNewUser, value, true); }
    public List<int> HaveCompleteGuideStepList { get => Get(Datakey.HaveCompleteGuideStepList, new List<int>(), static l => SoundRange.Steps(l, ResourcesHelper.MaxGuideStep)); set => Save(Datakey.HaveCompleteGuideStepList, value, false); }
    public int WatchRewardVideoCount { get => Get(Datakey.WatchRewardVideoCount, 0, SoundRange.Count); set => Save(Datakey.WatchRewardVideoCount, value, false); }
    public int WatchInterstitialVideoCount { get => Get(Datakey.WatchInterstitialVideoCount, 0, SoundRange.Count); set => Save(Datakey.WatchInterstitialVideoCount, value, false); }
    public int WatchBannerlVideoCount { get => Get(Datakey.WatchBannerlVideoCount, 0, SoundRange.Count); set => Save(Datakey.WatchBannerlVideoCount, value, false); }

    /// <summary>Country code of the device's locale (asked of the Android side).</summary>
    public string NativeCountryCode => androidTools.GetLocaleCountry() ?? string.Empty;

    /// <summary>Whole hours of the local time zone's base offset from UTC, truncated toward zero.</summary>
    public int Timezone => (int)device.BaseUtcOffset.TotalHours;
}
