namespace IdleLifter.Ads;

/// <summary>Text the server sent, made fit for one log line: cut to a length and with anything unprintable masked.</summary>
static class ServerTextForLog
{
    public static string Of(string s, int maxLength)
    {
        var cut = s.Length <= maxLength ? s : s[..maxLength] + "…";
        return string.Create(cut.Length, cut, static (span, from) =>
        {
            for (var i = 0; i < span.Length; i++) span[i] = char.IsControl(from[i]) ? '?' : from[i];
        });
    }
}
