using System.Globalization;
using System.Text.RegularExpressions;

namespace IdleLifter.Cashout;

/// <summary>
/// The e-mail check of the cash-out account: the domain is converted to its ASCII form (internationalised
/// names to Punycode), then the whole address must be one local part, "@", and a domain with a dot.
/// </summary>
public static class EmailAddress
{
    /// <summary>Longest address a mail server delivers to; a longer one could only be stored cut.</summary>
    public const int MAX_LENGTH = 254;

    static readonly Regex DomainPart = new("(@)(.+)$", RegexOptions.CultureInvariant, TimeSpan.FromMilliseconds(200));
    static readonly Regex Shape = new(@"^[^@\s]+@[^@\s]+\.[^@\s]+$", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant, TimeSpan.FromMilliseconds(250));

    public static bool IsEmail(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return false;
        if (text.Length > MAX_LENGTH) return false;
        string normalised;
        try
        {
            var idn = new IdnMapping();
            normalised = DomainPart.Replace(text, m => m.Groups[1].Value + idn.GetAscii(m.Groups[2].Value));
        }
        catch (RegexMatchTimeoutException) { return false; }
        catch (ArgumentException) { return false; }
        // a domain ending in a dot passes the shape but no payment provider accepts it
        if (normalised.EndsWith('.')) return false;
        try { return Shape.IsMatch(normalised); }
        catch (RegexMatchTimeoutException) { return false; }
    }
}
