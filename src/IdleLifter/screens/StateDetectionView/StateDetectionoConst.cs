/*
 * Serves the state check's translated texts from a cache. Each text property goes through texts to
 * a Texts object, whose first Get looks up all Keys together; later reads use that dictionary,
 * even after a language change, until the registered reset drops it. A new text needs a property
 * and an entry in Keys.
 */
using GameUtils;
using IdleLifter.Engine;

namespace UserType;

/// <summary>The state check's texts, looked up once, the first time any of them is used, and its icon names.</summary>
public static class StateDetectionoConst
{
    public const string KEY_PREFIX = "Assets/Resources/Windows/StateDetectionoView_";
    public const string Sprite0 = "icon_detection_vpn";
    public const string Sprite1 = "icon_detection_simulator";
    public const string Sprite2 = "icon_detection_timezone";

    static readonly EngineLocal<Texts> loaded = new(static () => new Texts());

    /// <summary>
    /// An explicit static constructor runs before the first property read, so the reset is
    /// registered before anything is cached.
    /// </summary>
    static StateDetectionoConst() => SingletonRegistry.Register(static () => loaded.Reset());

    /// <summary>
    /// Asks the holder on each read and keeps no copy, so a reset takes effect at the next read.
    /// </summary>
    static Texts texts => loaded.Value;

    public static string Network_Error => texts.Get(RedeemManager.NETWORK_ERROR_KEY);
    public static string OfferWallTip => texts.Get(RedeemManager.OFFERWALL_TIP_KEY);
    public static string Title0 => texts.Get(KEY_PREFIX + "Title0");
    public static string Content0 => texts.Get(KEY_PREFIX + "Content0");
    public static string Confirm0 => texts.Get(KEY_PREFIX + "Confirm0");
    public static string Title1 => texts.Get(KEY_PREFIX + "Title1");
    public static string Content1 => texts.Get(KEY_PREFIX + "Content1");
    public static string Confirm1 => texts.Get(KEY_PREFIX + "Confirm1");
    public static string Title2 => texts.Get(KEY_PREFIX + "Title2");
    public static string Content2 => texts.Get(KEY_PREFIX + "Content2");
    public static string Confirm2 => texts.Get(KEY_PREFIX + "Confirm2");

    /// <summary>
    /// A property whose key is missing here throws at values[key], and a key listed twice makes
    /// ToDictionary throw.
    /// </summary>
    static readonly string[] Keys =
    {
        RedeemManager.NETWORK_ERROR_KEY, RedeemManager.OFFERWALL_TIP_KEY,
        KEY_PREFIX + "Title0", KEY_PREFIX + "Content0", KEY_PREFIX + "Confirm0",
        KEY_PREFIX + "Title1", KEY_PREFIX + "Content1", KEY_PREFIX + "Confirm1",
        KEY_PREFIX + "Title2", KEY_PREFIX + "Content2", KEY_PREFIX + "Confirm2",
    };

    sealed class Texts
    {
        Dictionary<string, string>? values;

        public string Get(string key)
        {
            if (values == null)
            {
                // every text in the language of the first use
                var store = IdleLifter.Engine.UI.Localization.Instance;
                // Assigned only when the whole dictionary is built, so a lookup that throws leaves
                // values null and the next Get tries again.
                values = Keys.ToDictionary(k => k, k => store.Get(k));
            }
            return values[key];
        }
    }
}
