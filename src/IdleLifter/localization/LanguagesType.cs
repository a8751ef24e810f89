namespace IdleLifter.Localization;

/// <summary>The game's languages; the names are the store's language names and the table's column names.</summary>
public enum LanguagesType
{
    English = 0,
    German = 1,
    French = 2,
    Japanese = 3,
    /// <summary>The count; not a language.</summary>
    Max = 4,
}
