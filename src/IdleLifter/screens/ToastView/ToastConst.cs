/*
 * Caches the translated toast messages. A property read goes through texts to a Texts object,
 * whose Load fetches all four strings on the first read and returns at once afterwards, until the
 * reset registered in the static constructor discards the object.
 */
using GameUtils;
using IdleLifter.Localization;

namespace IdleLifter.Screens;

using Localization = IdleLifter.Engine.UI.Localization;

/// <summary>Toast texts, looked up once, the first time any of them is used.</summary>
public static class ToastConst
{
    static readonly IdleLifter.Engine.EngineLocal<Texts> loaded = new(static () => new Texts());

    static ToastConst() => SingletonRegistry.Register(static () => loaded.Reset());

    static Texts texts => loaded.Value;

    public static string NETWORK_ERROR => texts.NetworkError;
    public static string EmailFormatError => texts.EmailFormatError;
    public static string EmptyInput => texts.EmptyInput;
    public static string ReceivedYourRequest => texts.ReceivedYourRequest;
    /// <summary>
    /// A constant outside the cache: it needs no lookup and reads the same in all languages.
    /// </summary>
    public const string CopySuccess_Tip = "Successfully copied!";

    sealed class Texts
    {
        /// <summary>
        /// Hides the outer holder of the same name. It belongs to one Texts object, so the object
        /// made after a reset loads again.
        /// </summary>
        bool loaded;
        string networkError = "", emailFormatError = "", emptyInput = "", receivedYourRequest = "";

        /// <summary>
        /// Load has to come first, as the field is an empty string until then.
        /// </summary>
        public string NetworkError { get { Load(); return networkError; } }
        public string EmailFormatError { get { Load(); return emailFormatError; } }
        public string EmptyInput { get { Load(); return emptyInput; } }
        public string ReceivedYourRequest { get { Load(); return receivedYourRequest; } }

        void Load()
        {
            if (loaded) return;
            loaded = true;
            var store = Localization.Instance;
            networkError = store.Get(UILocalizeKey.NETWORK_ERROR);
            emailFormatError = store.Get(UILocalizeKey.Email_Format_Error);
            emptyInput = store.Get(UILocalizeKey.Empty_Input);
            // The key's name differs from the property's: this text is stored under Redeem_Tip.
            receivedYourRequest = store.Get(UILocalizeKey.Redeem_Tip);
        }
    }
}
