namespace IdleLifter.Data.BigNumbers;

/// <summary>The two marks numbers are written with: the decimal mark and the thousands separator.</summary>
public readonly record struct NumberSeparators(char Decimal, char Group)
{
    /// <summary>"2.40" and "5,000": English and Japanese, and the marks the number patterns are written in.</summary>
    public static readonly NumberSeparators Invariant = new('.', ',');

    /// <summary>The marks a reader of the language expects: German "2,40" and "5.000", French "2,40" and "5 000".</summary>
    public static NumberSeparators ForLanguage(string? language) => language switch
    {
        "German" => new(',', '.'),
        // a no-break space, so a number is never split across two lines
        "French" => new(',', '\u00A0'),
        _ => Invariant,
    };

    public bool IsInvariant => this == Invariant;

    /// <summary>Text written with the invariant marks, rewritten with these.</summary>
    public string Apply(string invariantText)
    {
        if (IsInvariant) return invariantText;
        return string.Create(invariantText.Length, (invariantText, this), static (span, state) =>
        {
            var (text, marks) = state;
            for (var i = 0; i < text.Length; i++)
                span[i] = text[i] switch { '.' => marks.Decimal, ',' => marks.Group, var c => c };
        });
    }
}
