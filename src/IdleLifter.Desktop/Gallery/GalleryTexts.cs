/*
 * Keeps the gallery's wording in one place and lists it for font loading. All finds the fields by
 * reflection, and GalleryScene.CodePoints turns the strings into the set of characters needed, so
 * a new text is picked up without being added to a list.
 */
namespace IdleLifter.Desktop.Gallery;

/// <summary>Every text the gallery shows, so the font set can be loaded with exactly their characters.</summary>
public static class GalleryTexts
{
    internal const string Title = "Widget Gallery";
    internal const string Subtitle = "IdleLifter UI toolkit · ウィジェット一覧";
    internal const string ButtonsCard = "BUTTONS & TOGGLES";
    internal const string ProgressCard = "PROGRESS";
    internal const string ListCard = "SCROLL LIST  ·  ドラッグ／ホイール";
    internal const string TextCard = "TEXT";
    internal const string MotionCard = "MOTION";
    internal const string TapMe = "Tap me";
    internal const string OpenPopup = "Open pop-up";
    internal const string Sound = "Sound";
    internal const string Music = "Music";
    internal const string English = "EN";
    internal const string Japanese = "日本語";
    /// <summary>
    /// Six hex digits in brackets start a colour and [-] ends it.
    /// </summary>
    internal const string Markup = "Earn [E8590C]+12[-] coins per tap, [2F9E44]great form![-]";
    internal const string GreetingEnglish = "Welcome back, lifter! Ready for [1C7ED6]leg day[-]?";
    internal const string GreetingJapanese = "おかえりなさい！今日も[E8590C]トレーニング[-]を頑張ろう。";
    internal const string Coach = "Coach: keep your back straight and breathe out as you lift.";
    internal const string Burst = "Burst!";
    internal const string Strength = "Strength";
    internal const string Speed = "Speed";
    internal const string PopupHeading = "Level up!";
    internal const string PopupBody = "Your lifter reached [E8590C]level 4[-].\nレベルが上がりました！";
    internal const string Close = "Close";
    internal const string TapsPrefix = "Taps: ";
    internal const string NamePlaceholder = "Your name · 名前";
    internal const string PasteHint = "Ctrl+V pastes";

    /// <summary>
    /// The list card makes one row per entry and splits it at the bar into an English and a
    /// Japanese name.
    /// </summary>
    internal static readonly string[] Exercises =
    {
        "Bench press|ベンチプレス", "Squat|スクワット", "Deadlift|デッドリフト", "Overhead press|ショルダープレス",
        "Barbell row|バーベルロウ", "Pull-up|懸垂", "Dips|ディップス", "Lunge|ランジ",
        "Biceps curl|アームカール", "Plank|プランク", "Calf raise|カーフレイズ", "Hip thrust|ヒップスラスト",
    };

    /// <summary>
    /// Covers text put together at run time, such as tap counts, levels and percentages, which no
    /// constant contains in full. It is read only through All.
    /// </summary>
    internal static readonly string[] Digits = { "0123456789%×.:+-Lv " };

    /// <summary>All of the gallery's texts (markup included: its characters are harmless extras).</summary>
    public static IEnumerable<string> All()
    {
        // These flags match the internal constants, which count as static fields. A public field
        // would be left out, and its characters with it.
        foreach (var f in typeof(GalleryTexts).GetFields(System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static))
        {
            if (f.GetValue(null) is string s) yield return s;
            else if (f.GetValue(null) is string[] list) foreach (var item in list) yield return item;
        }
    }
}
