using DataBase.Manager;

namespace IdleLifter.Analytics.Sdk;

/// <summary>
/// A persisted list of texts that only grows, up to the sizes a save holds (<see cref="SoundRange.MAX_LIST_ITEMS"/>
/// lines of at most <see cref="SoundRange.MAX_TEXT_LENGTH"/> characters): a text beyond them is not remembered,
/// so a list fed with error messages for months neither bloats the save nor gets it refused. Additions made
/// before the stored list was loaded are kept in memory and merged into it when it loads, so an early addition
/// never overwrites the stored history.
/// </summary>
internal sealed class OnceOnlyList
{
    readonly Func<List<string>> load;
    readonly Action<List<string>> save;
    List<string> items = new();
    bool loaded, fullReported;

    public OnceOnlyList(Func<List<string>> load, Action<List<string>> save)
    {
        this.load = load;
        this.save = save;
    }

    public bool IsLoaded => loaded;
    public IReadOnlyList<string> Items => items;

    public bool Contains(string text) => items.Contains(text);

    public void Load()
    {
        var stored = load() ?? new List<string>();
        var early = items;
        items = stored;
        loaded = true;
        var merged = false;
        foreach (var text in early)
        {
            if (items.Contains(text)) continue;
            items.Add(text);
            merged = true;
        }
        if (merged) save(items);
    }

    /// <summary>Adds the text when it is new and fits; saves the whole list once loaded.</summary>
    public void Add(string text)
    {
        if (items.Contains(text) || !SoundRange.Line(text)) return;
        if (items.Count >= SoundRange.MAX_LIST_ITEMS)
        {
            if (!fullReported) IdleLifter.Engine.Log.Warning($"[analytics] {items.Count} sent events remembered: later ones are not");
            fullReported = true;
            return;
        }
        items.Add(text);
        if (loaded) save(items);
    }
}
