namespace IdleLifter.Engine.UI;

/// <summary>
/// Binds a label to a localization key: the label shows the current language's text (formatted with
/// <see cref="Params"/> when given) and is refreshed on every language change and when re-enabled.
/// An empty key takes the label's current text as the key.
/// </summary>
public sealed class UILocalize : Component
{
    string key = "";
    object?[]? parameters;
    Localization? store;
    Action? handler;

    /// <summary>The key.</summary>
    public string Key { get => key; set { key = value ?? ""; Refresh(); } }

    /// <summary>Format parameters ({0}, {1}...), or null.</summary>
    public object?[]? Params { get => parameters; set { parameters = value; Refresh(); } }

    /// <summary>Run after every lookup (for labels that post-process their text).</summary>
    public Action? OnLocalized { get; set; }

    /// <summary>The bound label (on the same object).</summary>
    public UILabel? Label => GameObjectOrNull?.GetComponent<UILabel>();

    /// <summary>Binds to a key with parameters and refreshes now.</summary>
    public void Set(string newKey, params object?[]? args)
    {
        key = newKey ?? "";
        parameters = args is { Length: > 0 } ? args : null;
        Refresh();
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        store = Localization.Of(Engine);
        handler ??= Refresh;
        store.OnLocalize -= handler;
        store.OnLocalize += handler;
        Refresh();
    }

    /// <summary>Catches up when the label was added after this component.</summary>
    protected override void Start() => Refresh();

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (store != null && handler != null) store.OnLocalize -= handler;
    }

    /// <summary>Looks the text up again now.</summary>
    public void Refresh()
    {
        var label = Label;
        if (label == null || !IsAlive) return;
        if (key.Length == 0) key = label.Text;
        if (key.Length == 0) return;
        var loc = Localization.Of(Engine);
        label.Text = Localization.FormatText(loc.Get(key), parameters, key);
        OnLocalized?.Invoke();
    }
}
