/*
 * Checks the gradual reveal of label text and the lookup, storage and display of translations. The
 * typewriter tests step simulated time and read the drawn text runs, since the label's own text
 * stays complete during the reveal. The localization tests load a small CSV table into the scene's
 * store, with preferences held in memory. They then follow a language change from the store to
 * bound labels and the selector list.
 */
using IdleLifter.Engine.Rendering;
using IdleLifter.Engine.Storage;
using IdleLifter.Engine.UI;

namespace IdleLifter.Engine.Tests.UI;

[Collection("UI")]
public class TypewriterTests
{
    [Fact]
    public void Reveals_characters_over_time_without_breaking_colour_tags()
    {
        var s = new UITestScene();
        // Tags take no typing time: eight visible characters remain, so at 10 per second the text
        // needs 0.8 s.
        var label = s.Label(s.Root, "Q", "[FF0000]Red[-] tail", 1000);
        var tw = label.GameObject.AddComponent<TypewriterEffect>();
        tw.CharsPerSecond = 10;
        var finished = 0;
        tw.OnFinished.Add(() => finished++);

        s.Driver.StepSeconds(0.2f);                   // two characters
        var texts = s.UI.DrawList.Commands.ToArray().Where(c => c.Kind == DrawKind.Text).ToList();
        Assert.Equal("Re", Assert.Single(texts).Text);
        // The closing tag has not been reached yet, but the visible part is already red and no raw
        // tag shows.
        Assert.Equal(new Color32(255, 0, 0), texts[0].Color);
        Assert.True(tw.IsActive);

        s.Driver.StepSeconds(0.3f);                   // "Red" + " t"
        // Five characters after 0.5 s: the space counts as one, and the run after the tag is drawn
        // separately.
        Assert.Equal(new[] { "Red", " t" }, s.Driver.Renderer.VisibleTexts);
        Assert.Equal("[FF0000]Red[-] tail", label.Text);

        s.Driver.StepSeconds(1f);
        Assert.Equal(1, finished);
        Assert.False(tw.IsActive);
        Assert.Equal(new[] { "Red", " tail" }, s.Driver.Renderer.VisibleTexts);
    }

    [Fact]
    public void Fade_in_draws_the_newest_character_translucent()
    {
        var s = new UITestScene();
        var label = s.Label(s.Root, "Q", "Hello", 1000);
        var tw = label.GameObject.AddComponent<TypewriterEffect>();
        tw.CharsPerSecond = 10;
        tw.FadeInTime = 0.1f;
        s.Driver.Step(9);                                 // 0.15 s: "H" shown, "e" half way in
        var texts = s.UI.DrawList.Commands.ToArray().Where(c => c.Kind == DrawKind.Text).ToList();
        // The second character starts at 0.1 s and is 0.05 s into its 0.1 s fade, so its alpha is
        // near 127. The differing alpha puts it in a run of its own; once the fade is over, the
        // word is drawn as a single run again.
        Assert.Equal(new[] { "H", "e" }, texts.Select(t => t.Text));
        Assert.Equal(255, texts[0].Color.A);
        Assert.InRange(texts[1].Color.A, 100, 160);
        s.Driver.StepSeconds(1f);
        Assert.Equal(new[] { "Hello" }, s.Driver.Renderer.VisibleTexts);
    }

    [Fact]
    public void Finish_shows_everything_and_a_reset_types_again()
    {
        var s = new UITestScene();
        var label = s.Label(s.Root, "Q", "Question?");
        var tw = label.GameObject.AddComponent<TypewriterEffect>();
        var finished = 0;
        tw.OnFinished.Add(() => finished++);
        s.Driver.Step();
        // Called twice on purpose: the second call finds nothing left to reveal and must not raise
        // the finish callbacks again.
        tw.Finish();
        tw.Finish();
        s.Driver.Step();
        Assert.Equal(1, finished);
        Assert.Equal(new[] { "Question?" }, s.Driver.Renderer.VisibleTexts);

        label.Text = "Next";
        // Starts the reveal over with the new text, so its completion is reported as a second
        // finish.
        tw.ResetToBeginning();
        s.Driver.Step();
        Assert.True(tw.IsActive);
        s.Driver.StepSeconds(1f);
        Assert.Equal(2, finished);
    }
}

/// <summary>
/// xUnit runs the classes of one collection one after another. That matters here because a test
/// replaces the static log sink, which tests running in parallel would also write to.
/// </summary>
[Collection("UI")]
public class LocalizationTests
{
    sealed class MemoryPrefs : IPreferenceStore
    {
        /// <summary>
        /// Public so that tests can see what was really stored, and under which key.
        /// </summary>
        public readonly Dictionary<string, string> Values = new();
        public bool HasKey(string key) => Values.ContainsKey(key);
        public string? GetString(string key, string? defaultValue = null) => Values.TryGetValue(key, out var v) ? v : defaultValue;
        public void SetString(string key, string value) => Values[key] = value;
        public void DeleteKey(string key) => Values.Remove(key);
        public void DeleteAll() => Values.Clear();
        public void Save() { }
    }

    /// <summary>
    /// The header names the languages, and their order counts: the first one is the fallback. The
    /// English coin text is quoted because it contains a comma. The other languages use only {0},
    /// and the last row leaves all but English empty.
    /// </summary>
    const string Csv = "KEY,English,German,French,Japanese\n" +
                       "Greeting,Hello,Hallo,Bonjour,こんにちは\n" +
                       "Coins,\"{0} coins, {1}/s\",{0} Münzen,{0} pièces,{0}コイン\n" +
                       "OnlyEnglish,Only,,,\n";

    static (UITestScene, Localization, MemoryPrefs) Make()
    {
        var s = new UITestScene();
        var prefs = new MemoryPrefs();
        var loc = Localization.Of(s.Engine);
        loc.Preferences = prefs;
        // The result counts the three data rows without the header.
        Assert.Equal(3, loc.LoadCsv(Csv));
        return (s, loc, prefs);
    }

    [Fact]
    public void Language_defaults_to_English_and_is_persisted_under_Language()
    {
        var (_, loc, prefs) = Make();
        Assert.Equal("English", loc.Language);
        Assert.Equal(new[] { "English", "German", "French", "Japanese" }, loc.KnownLanguages);

        loc.Language = "French";
        Assert.Equal("French", prefs.Values["Language"]);
        Assert.Equal("Bonjour", loc.Get("Greeting"));
        Assert.Equal("Only", loc.Get("OnlyEnglish"));         // missing translation falls back to the first language

        loc.Language = "Klingon";                              // unknown: refused, nothing stored
        Assert.Equal("French", loc.Language);
        Assert.Equal("French", prefs.Values["Language"]);

        // The new instance shares only the preferences and has no table loaded, so a stored
        // language must be accepted before any languages are known.
        var next = new Localization { Preferences = prefs };   // "restart"
        Assert.Equal("French", next.Language);
    }

    [Fact]
    public void Missing_key_shows_the_key_logged_once_and_bad_formats_survive()
    {
        var (_, loc, _) = Make();
        var sink = new MemoryLogSink();
        var old = Log.Sink;
        Log.Sink = sink;
        // The sink is static, so it is put back even when an assertion fails; otherwise later
        // tests would log into this one.
        try
        {
            Assert.Equal("No/Such/Key", loc.Get("No/Such/Key"));
            Assert.Equal("No/Such/Key", loc.Get("No/Such/Key"));
            Assert.Single(sink.Lines, l => l.Message.Contains("No/Such/Key"));
            loc.Set("English", "Broken", "Coins {0");
            Assert.Equal("Coins {0", loc.Format("Broken", 1));      // a broken format string is shown as written
            // Without arguments the text comes back with its placeholders, where formatting it
            // would fail for lack of values.
            Assert.Equal("{0} coins, {1}/s", loc.Format("Coins"));
        }
        finally { Log.Sink = old; }
    }

    [Fact]
    public void Bound_label_is_formatted_and_refreshed_on_language_change()
    {
        var (s, loc, _) = Make();
        var label = s.Label(s.Root, "CoinLabel", "");
        var bind = label.GameObject.AddComponent<UILocalize>();
        // Takes effect at once: the label is filled without a stepped frame.
        bind.Set("Coins", "12", "3");
        Assert.Equal("12 coins, 3/s", label.Text);

        var refreshed = 0;
        // Attached after the first fill, so the count covers the language change alone.
        bind.OnLocalized = () => refreshed++;
        loc.Language = "German";
        // The German text has no {1}, so the second argument is dropped without an error.
        Assert.Equal("12 Münzen", label.Text);
        Assert.Equal(1, refreshed);

        label.GameObject.SetActive(false);
        loc.Language = "Japanese";
        Assert.Equal("12 Münzen", label.Text);               // inactive labels wait...
        label.GameObject.SetActive(true);
        Assert.Equal("12コイン", label.Text);                 // ...and refresh when shown

        var plain = s.Label(s.Root, "Hello", "Greeting");      // empty key: the label's text is the key
        // Japanese is still the current language here, so the key "Greeting" turns into the
        // Japanese greeting as soon as the component is added.
        plain.GameObject.AddComponent<UILocalize>();
        Assert.Equal("こんにちは", plain.Text);
    }

    [Fact]
    public void Language_selector_switches_the_store()
    {
        var (s, loc, _) = Make();
        var popup = s.Child(s.Root, "Selector").AddComponent<UIPopupList>();
        popup.IsLanguageSelector = true;
        popup.Items.AddRange(loc.KnownLanguages);
        // Set reports whether the value is one of the items. "Max" is not, so it is refused and
        // the store keeps its language.
        Assert.True(popup.Set("Japanese"));
        Assert.Equal("Japanese", loc.Language);
        Assert.False(popup.Set("Max"));
        Assert.Equal("Japanese", loc.Language);
    }
}
