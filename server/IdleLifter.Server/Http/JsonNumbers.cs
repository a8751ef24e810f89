using System.Globalization;
using System.Text;

namespace IdleLifter.Server.Http;

/// <summary>Reads a JSON number's text exactly, digit by digit, where a money amount must not be rounded on the way in.</summary>
internal static class JsonNumbers
{
    /// <summary>True when <paramref name="text"/> (a JSON number as written, such as 50, 50.0 or 5e1) is a whole number
    /// from 0 to <paramref name="max"/>; a negative number never is.</summary>
    public static bool TryWhole(string text, long max, out long value)
    {
        value = 0;
        var i = 0;
        var digits = new StringBuilder(text.Length);
        while (i < text.Length && char.IsAsciiDigit(text[i]))
            digits.Append(text[i++]);
        var fractionDigits = 0;
        if (i < text.Length && text[i] == '.')
        {
            i++;
            while (i < text.Length && char.IsAsciiDigit(text[i]))
            {
                digits.Append(text[i++]);
                fractionDigits++;
            }
        }
        var exponent = 0L;
        if (i < text.Length && text[i] is 'e' or 'E')
        {
            i++;
            var negative = i < text.Length && text[i] == '-';
            if (i < text.Length && text[i] is '+' or '-')
                i++;
            var start = i;
            while (i < text.Length && char.IsAsciiDigit(text[i]))
            {
                // an exponent of seven digits is far outside any amount; stop before it could overflow
                if (i - start == 6)
                    return false;
                exponent = exponent * 10 + (text[i++] - '0');
            }
            if (i == start)
                return false;
            exponent = negative ? -exponent : exponent;
        }
        if (i != text.Length || digits.Length == 0)
            return false;

        // The value is digits x 10^scale: whole when every digit the scale moves behind the point is a zero.
        var significant = digits.ToString().TrimStart('0');
        var scale = exponent - fractionDigits;
        if (scale < 0)
        {
            var behind = (int)Math.Min(-scale, significant.Length);
            if (significant[^behind..].Any(ch => ch != '0'))
                return false;
            significant = significant[..^behind];
        }
        else if (significant.Length > 0)
        {
            if (significant.Length + scale > 19)
                return false;
            significant += new string('0', (int)scale);
        }
        if (significant.Length == 0)
            return true;
        return long.TryParse(significant, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value <= max;
    }
}
