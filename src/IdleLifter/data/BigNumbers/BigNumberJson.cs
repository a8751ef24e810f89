using System.Text.Json;

namespace IdleLifter.Data.BigNumbers;

/// <summary>
/// The stored form of an amount read strictly: a JSON object holding a number <c>number</c> and a whole number
/// <c>units</c>, both present. <c>null</c>, a missing or mistyped member or a fraction of a unit is no amount, so
/// a damaged value is found instead of read as zero or one.
/// </summary>
public static class BigNumberJson
{
    /// <summary>The amount of a JSON text; false when it is not one.</summary>
    public static bool TryRead(string json, out BigNumber value)
    {
        value = new BigNumber();
        try
        {
            using var doc = JsonDocument.Parse(json);
            return TryRead(doc.RootElement, out value);
        }
        catch (JsonException) { return false; }
    }

    /// <summary>The amount of a JSON value; false when it is not one.</summary>
    public static bool TryRead(JsonElement e, out BigNumber value)
    {
        value = new BigNumber();
        if (e.ValueKind != JsonValueKind.Object) return false;
        bool hasNumber = false, hasUnits = false;
        foreach (var p in e.EnumerateObject())
        {
            if (p.NameEquals("number") && !hasNumber)
            {
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetDouble(out value.number)) return false;
                hasNumber = true;
            }
            else if (p.NameEquals("units") && !hasUnits)
            {
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out value.units)) return false;
                hasUnits = true;
            }
            else return false;
        }
        return hasNumber && hasUnits;
    }
}
