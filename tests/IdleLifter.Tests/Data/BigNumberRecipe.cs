using System.Globalization;
using System.Text.Json;
using DataBase;
using IdleLifter.Data.BigNumbers;

namespace IdleLifter.Tests.Data;

/// <summary>
/// Builds a big number from a short script so value tables stay readable: steps separated by ";", each an
/// operation and its arguments, optionally repeated with "xN". "raw n u" sets the fields as a save would load
/// them; "set n [u]" SetNumber; "+ n u" / "- n u" / "* n u" / "/ n u" Add, Minus, Times and Divide by a big
/// number; "+d n" Add(double); "*d n" Times(double); "mul n" Multiply(double); "fix" FixRealNumber.
/// </summary>
static class BigNumberRecipe
{
    public static BigNumber Run(string recipe)
    {
        var b = new BigNumber();
        foreach (var rawStep in recipe.Split(';'))
        {
            var parts = rawStep.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var repeat = 1;
            if (parts[^1].StartsWith('x'))
            {
                repeat = int.Parse(parts[^1][1..], CultureInfo.InvariantCulture);
                parts = parts[..^1];
            }
            for (var i = 0; i < repeat; i++) Apply(b, parts);
        }
        return b;
    }

    /// <summary>The stored form, as the preference store writes it.</summary>
    public static string Stored(BigNumber b) => JsonSerializer.Serialize(b, CustomPlayerPrefes.JsonOptions);

    static void Apply(BigNumber b, string[] p)
    {
        switch (p[0])
        {
            case "raw": b.number = D(p[1]); b.units = I(p[2]); break;
            case "set": if (p.Length > 2) b.SetNumber(D(p[1]), I(p[2])); else b.SetNumber(D(p[1])); break;
            case "+": b.Add(Big(p)); break;
            case "-": b.Minus(Big(p)); break;
            case "*": b.Times(Big(p)); break;
            case "/": b.Divide(Big(p)); break;
            case "+d": b.Add(D(p[1])); break;
            case "*d": b.Times(D(p[1])); break;
            case "mul": b.Multiply(D(p[1])); break;
            case "fix": b.FixRealNumber(); break;
            default: throw new ArgumentException($"unknown step {p[0]}");
        }
    }

    static BigNumber Big(string[] p) => new BigNumber().SetNumber(D(p[1]), I(p[2]));
    static double D(string s) => double.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);
    static int I(string s) => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture);
}
