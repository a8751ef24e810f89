namespace GameUtils;

public static class StringExtension
{
    /// <summary>True for null or the empty text (a space is not empty).</summary>
    public static bool IsNullOrEmpty(this string? text) => string.IsNullOrEmpty(text);
}
