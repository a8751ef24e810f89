namespace IdleLifter.Engine.UI;

/// <summary>
/// A list of named choices with one selected. As the language selector it switches the localization store's
/// language whenever a choice is selected with notification.
/// </summary>
public sealed class UIPopupList : Component
{
    string? value;

    /// <summary>The choices.</summary>
    public List<string> Items { get; } = new();

    /// <summary>Selecting a choice sets the localization language.</summary>
    public bool IsLanguageSelector { get; set; }

    /// <summary>Raised with the selected choice.</summary>
    public event Action<string>? OnChange;

    /// <summary>The selected choice; setting it notifies.</summary>
    public string? Value { get => value; set => Set(value, true); }

    /// <summary>Selects a choice; names not in <see cref="Items"/> are ignored.</summary>
    public bool Set(string? choice, bool notify = true)
    {
        if (choice == null || !Items.Contains(choice)) return false;
        value = choice;
        if (!notify) return true;
        if (IsLanguageSelector) Localization.Of(Engine).Language = choice;
        OnChange?.Invoke(choice);
        return true;
    }
}
