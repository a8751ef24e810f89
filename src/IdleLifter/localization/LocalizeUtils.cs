using IdleLifter.Engine;
using IdleLifter.Engine.UI;

namespace IdleLifter.Localization;

/// <summary>Binds labels to localization keys; a bound label follows every language change.</summary>
public static class LocalizeUtils
{
    /// <summary>Shows the key's text (an empty key takes the label's current text as the key).</summary>
    public static UILocalize? SetUILocalize(this UILabel label, string key) => Bind(label, key, null, null);

    /// <summary>The same, formatted with {0}, {1}, {2} after every lookup.</summary>
    public static UILocalize? SetUILocalize(this UILabel label, string key, string p0) => Bind(label, key, new object?[] { p0 }, null);

    public static UILocalize? SetUILocalize(this UILabel label, string key, string p0, string p1) => Bind(label, key, new object?[] { p0, p1 }, null);

    public static UILocalize? SetUILocalize(this UILabel label, string key, string p0, string p1, string p2) => Bind(label, key, new object?[] { p0, p1, p2 }, null);

    /// <summary>The same, with the callback run after every lookup.</summary>
    public static UILocalize? SetUILocalize(this UILabel label, string key, Action action) => Bind(label, key, null, action);

    static UILocalize? Bind(UILabel label, string key, object?[]? args, Action? action)
    {
        if (label == null || !label.IsAlive) return null;
        var go = label.GameObject;
        var localize = go.GetComponent<UILocalize>() ?? go.AddComponent<UILocalize>();
        localize.OnLocalized = action;
        localize.Set(key ?? "", args);
        return localize;
    }
}
