using System.Globalization;
using IdleLifter.Engine.Storage;

namespace IdleLifter.Engine.UI;

/// <summary>
/// The localization store of an engine: key -> one text per language, the current language (its name kept in
/// the engine's preferences under "Language", "English" when none), lookups and a change notification that
/// refreshes every bound label.
/// </summary>
public sealed class Localization
{
    /// <summary>Preference key of the current language.</summary>
    public const string LanguagePrefKey = "Language";
    /// <summary>Language used when nothing is stored.</summary>
    public const string DefaultLanguage = "English";

    readonly Engine? engine;
    readonly List<string> languages = new();
    readonly Dictionary<string, string?[]> texts = new(StringComparer.Ordinal);
    readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    string? language;
    int languageIndex = -1;

    /// <summary>Creates a store; with an engine it persists the language in that engine's preferences.</summary>
    public Localization(Engine? engine = null) => this.engine = engine;

    /// <summary>The store of an engine, created on first use.</summary>
    public static Localization Of(Engine engine) => engine.LocalizationInstance ??= new Localization(engine);

    /// <summary>The store of the current engine.</summary>
    public static Localization Instance => Of(Engine.Current);

    /// <summary>Raised after the language changed or texts were loaded.</summary>
    public event Action? OnLocalize;

    /// <summary>Language columns loaded so far, in table order.</summary>
    public IReadOnlyList<string> KnownLanguages => languages;

    /// <summary>Number of keys.</summary>
    public int Count => texts.Count;

    /// <summary>Where the language name is kept: set explicitly, else the engine's <c>Prefs</c>.</summary>
    public IPreferenceStore? Preferences { get; set; }

    IPreferenceStore? Prefs => Preferences ?? engine?.Prefs;

    /// <summary>Current language name; setting it stores the name under "Language" and refreshes bound labels.</summary>
    public string Language
    {
        get
        {
            if (language == null)
            {
                string? stored = null;
                try { stored = Prefs?.GetString(LanguagePrefKey, null); }
                catch (Exception ex) { Log.Warning($"Could not read the stored language: {ex.Message}"); }
                language = string.IsNullOrEmpty(stored) ? DefaultLanguage : stored;
                languageIndex = languages.IndexOf(language);
            }
            return language;
        }
        set
        {
            if (string.IsNullOrEmpty(value)) return;
            if (languages.Count > 0 && !languages.Contains(value))
            {
                Log.Warning($"Language '{value}' is not in the localization table; keeping '{Language}'.");
                return;
            }
            var changed = !string.Equals(Language, value, StringComparison.Ordinal);
            language = value;
            languageIndex = languages.IndexOf(value);
            try { Prefs?.SetString(LanguagePrefKey, value); }
            catch (Exception ex) { Log.Warning($"Could not store the language: {ex.Message}"); }
            if (changed) Notify();
        }
    }

    /// <summary>Merges a table: key -> texts in the order of <paramref name="languageNames"/>. Existing keys are replaced.</summary>
    public void Load(IReadOnlyList<string> languageNames, IReadOnlyDictionary<string, string[]> table)
    {
        var map = new int[languageNames.Count];
        for (var i = 0; i < languageNames.Count; i++) map[i] = EnsureLanguage(languageNames[i]);
        foreach (var (key, values) in table)
        {
            if (string.IsNullOrEmpty(key)) continue;
            var row = Row(key);
            for (var i = 0; i < map.Length && i < values.Length; i++) row[map[i]] = values[i];
        }
        languageIndex = languages.IndexOf(Language);
        Notify();
    }

    /// <summary>Merges a table given as key -> (language -> text).</summary>
    public void Load(IReadOnlyDictionary<string, IReadOnlyDictionary<string, string>> table)
    {
        foreach (var (key, perLanguage) in table)
        {
            if (string.IsNullOrEmpty(key)) continue;
            foreach (var (lang, text) in perLanguage)
            {
                var idx = EnsureLanguage(lang);
                Row(key)[idx] = text;
            }
        }
        languageIndex = languages.IndexOf(Language);
        Notify();
    }

    /// <summary>
    /// Merges a CSV table: a header "KEY,English,German,..." then one row per key (quoted fields, doubled quotes,
    /// "\n" escapes). Returns the number of rows read. A malformed row is skipped and logged.
    /// </summary>
    public int LoadCsv(string csv)
    {
        var rows = LocalizationCsv.Parse(csv);
        if (rows.Count == 0) return 0;
        var header = rows[0];
        if (header.Count < 2) { Log.Error("Localization table has no language columns."); return 0; }
        var names = header.GetRange(1, header.Count - 1).Select(static h => h.Trim()).ToList();
        var table = new Dictionary<string, string[]>(StringComparer.Ordinal);
        for (var r = 1; r < rows.Count; r++)
        {
            var row = rows[r];
            if (row.Count == 0 || string.IsNullOrWhiteSpace(row[0])) continue;
            var values = new string[names.Count];
            for (var i = 0; i < names.Count; i++) values[i] = i + 1 < row.Count ? row[i + 1].Replace("\\n", "\n") : "";
            table[row[0]] = values;
        }
        Load(names, table);
        return table.Count;
    }

    /// <summary>Merges a CSV table given as UTF-8 bytes (a byte-order mark is skipped).</summary>
    public int LoadCsv(byte[] utf8) => LoadCsv(System.Text.Encoding.UTF8.GetString(utf8).TrimStart('\uFEFF'));

    /// <summary>Sets one text.</summary>
    public void Set(string languageName, string key, string text)
    {
        Row(key)[EnsureLanguage(languageName)] = text;
        languageIndex = languages.IndexOf(Language);
    }

    /// <summary>True when the key has a text in some language.</summary>
    public bool Exists(string key) => texts.ContainsKey(key);

    /// <summary>
    /// The current language's text of a key; the first language's text when this one has none; the key itself
    /// when it is missing (logged once per key).
    /// </summary>
    public string Get(string key)
    {
        if (string.IsNullOrEmpty(key)) return "";
        _ = Language;
        if (texts.TryGetValue(key, out var row))
        {
            if (languageIndex >= 0 && languageIndex < row.Length && row[languageIndex] is { Length: > 0 } text) return text;
            for (var i = 0; i < row.Length; i++) if (row[i] is { Length: > 0 } other) return other;
        }
        if (reportedMissing.Add(key)) Log.Warning($"Localization key '{key}' is missing.");
        return key;
    }

    /// <summary>The text of a key with {0}, {1}... replaced; a broken format string is shown unformatted (logged).</summary>
    public string Format(string key, params object?[] args)
    {
        var text = Get(key);
        return FormatText(text, args, key);
    }

    internal static string FormatText(string text, object?[]? args, string key)
    {
        if (args == null || args.Length == 0) return text;
        try { return string.Format(CultureInfo.InvariantCulture, text, args); }
        catch (FormatException)
        {
            Log.Warning($"Localization text of '{key}' is not a valid format string: '{text}'.");
            return text;
        }
    }

    /// <summary>Raises <see cref="OnLocalize"/> (labels refresh).</summary>
    public void Notify()
    {
        var handlers = OnLocalize;
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception ex) { Log.Error($"Localization listener threw: {ex}"); }
        }
    }

    /// <summary>Forgets every text and language (tests).</summary>
    public void Clear()
    {
        texts.Clear();
        languages.Clear();
        reportedMissing.Clear();
        language = null;
        languageIndex = -1;
    }

    int EnsureLanguage(string name)
    {
        var idx = languages.IndexOf(name);
        if (idx >= 0) return idx;
        languages.Add(name);
        foreach (var key in texts.Keys.ToList())
        {
            var row = texts[key];
            if (row.Length < languages.Count) { Array.Resize(ref row, languages.Count); texts[key] = row; }
        }
        return languages.Count - 1;
    }

    string?[] Row(string key)
    {
        if (!texts.TryGetValue(key, out var row) || row.Length < languages.Count)
        {
            var grown = new string?[languages.Count];
            row?.CopyTo(grown, 0);
            row = grown;
            texts[key] = row;
        }
        return row;
    }
}
