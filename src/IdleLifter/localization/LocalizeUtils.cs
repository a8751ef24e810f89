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

    /// <summary>Stops the label following a key, so it keeps the text it is given.</summary>
    public static void ClearUILocalize(this UILabel label)
    {
        if (label != null && label.IsAlive && label.GameObject.GetComponent<UILocalize>() is { } localize) localize.Enabled = false;
    }

    static UILocalize? Bind(UILabel label, string key, object?[]? args, Action? action)
    {
        if (label == null || !label.IsAlive) return null;
        var go = label.GameObject;
        var localize = go.GetComponent<UILocalize>();
        if (localize == null)
        {
            // a new binding looks its text up as soon as it is added, taking the label's text for a missing key:
            // give it the key, or a label showing a number would be looked up as a key
            if (!string.IsNullOrEmpty(key)) label.Text = key;
            localize = go.AddComponent<UILocalize>();
        }
        localize.Enabled = true;
        localize.OnLocalized = action;
        localize.Set(key ?? "", args);
        return localize;
    }
}
