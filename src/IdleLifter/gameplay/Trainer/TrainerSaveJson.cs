/*
 * Turns a trainer record into JSON text and back by walking one table of member descriptors, each
 * pairing a JSON name with a getter and a setter on the model. Writing visits the table in order,
 * while both readers visit the JSON properties and look up each name in the table. The lenient
 * reader fills in what it can and is what the trainer manager loads with. The strict reader stops
 * at the first defect and puts it into words, which the save check passes on as its reason for
 * refusing a record.
 */
using System.Text;
using System.Text.Json;
using IdleLifter.Data.BigNumbers;

namespace IdleLifter.Gameplay.Trainer;

/// <summary>
/// The stored JSON form of <see cref="TrainerSaveModel"/>: one member per field, named as the field, amounts as
/// objects with <c>number</c> and <c>units</c>. Reading accepts any member order; absent or mistyped members stay
/// zero. <see cref="TryReadWhole"/> is the strict reading that tells a whole record from a damaged one.
/// </summary>
public static class TrainerSaveJson
{
    /// <summary>
    /// One row of the table. A field without a row is neither saved nor loaded. A newly added row
    /// is also demanded by the strict reader, so records stored before it are refused as incomplete
    /// unless the name is exempted there, as NextMilestoneId is.
    /// </summary>
    abstract class Member(string name)
    {
        public readonly string Name = name;
        public abstract void Write(Utf8JsonWriter w, TrainerSaveModel m);
        public abstract void Read(JsonElement e, TrainerSaveModel m);
        /// <summary>Reads the member only when it has the right kind and fits its field.</summary>
        public abstract bool TryReadExact(JsonElement e, TrainerSaveModel m);
    }

    sealed class IntMember(string name, Func<TrainerSaveModel, int> get, Action<TrainerSaveModel, int> set) : Member(name)
    {
        public override void Write(Utf8JsonWriter w, TrainerSaveModel m) => w.WriteNumber(Name, get(m));
        public override void Read(JsonElement e, TrainerSaveModel m) => set(m, ReadInt(e));

        public override bool TryReadExact(JsonElement e, TrainerSaveModel m)
        {
            // The kind is tested first because TryGetInt32 throws on a string, object or other
            // non-number. It returns false for 1.5 or 3000000000, so neither is rounded or clamped
            // here as the lenient reading does.
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out var i)) return false;
            set(m, i);
            return true;
        }
    }

    sealed class DoubleMember(string name, Func<TrainerSaveModel, double> get, Action<TrainerSaveModel, double> set) : Member(name)
    {
        /// <summary>
        /// Passed through Finite because Utf8JsonWriter throws on NaN and infinity, which would
        /// make the whole save fail.
        /// </summary>
        public override void Write(Utf8JsonWriter w, TrainerSaveModel m) => w.WriteNumber(Name, Finite(get(m)));
        public override void Read(JsonElement e, TrainerSaveModel m) => set(m, ReadDouble(e));

        public override bool TryReadExact(JsonElement e, TrainerSaveModel m)
        {
            // A literal too large for a double, such as 1e999, can parse to infinity, hence the
            // separate finite test.
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out var d) || !double.IsFinite(d)) return false;
            set(m, d);
            return true;
        }
    }

    sealed class BigMember(string name, Func<TrainerSaveModel, BigNumber?> get, Action<TrainerSaveModel, BigNumber> set) : Member(name)
    {
        public override void Write(Utf8JsonWriter w, TrainerSaveModel m)
        {
            // A null amount is written as a fresh BigNumber, so the member is still present with
            // both parts when the strict reader looks for it.
            var big = get(m) ?? new BigNumber();
            w.WriteStartObject(Name);
            w.WriteNumber("number", Finite(big.number));
            w.WriteNumber("units", big.units);
            w.WriteEndObject();
        }

        public override void Read(JsonElement e, TrainerSaveModel m) => set(m, ReadBig(e));

        public override bool TryReadExact(JsonElement e, TrainerSaveModel m)
        {
            // The model is touched only after both parts were accepted, so a refused amount leaves
            // the field as it was.
            if (!BigNumberJson.TryRead(e, out var big)) return false;
            set(m, big);
            return true;
        }
    }

    // In declaration order: the order members are written in.
    static readonly Member[] members =
    {
        new BigMember(nameof(TrainerSaveModel.CoinAddSpeed), m => m.CoinAddSpeed, (m, v) => m.CoinAddSpeed = v),
        new IntMember(nameof(TrainerSaveModel.TrainerLevel), m => m.TrainerLevel, (m, v) => m.TrainerLevel = v),
        new DoubleMember(nameof(TrainerSaveModel.TrainerMuscle), m => m.TrainerMuscle, (m, v) => m.TrainerMuscle = v),
        new IntMember(nameof(TrainerSaveModel.NextMilestoneId), m => m.NextMilestoneId, (m, v) => m.NextMilestoneId = v),
        new BigMember(nameof(TrainerSaveModel.Strength), m => m.Strength, (m, v) => m.Strength = v),
        new BigMember(nameof(TrainerSaveModel.StrengthMax), m => m.StrengthMax, (m, v) => m.StrengthMax = v),
        new BigMember(nameof(TrainerSaveModel.StrengthRecoveSpeed), m => m.StrengthRecoveSpeed, (m, v) => m.StrengthRecoveSpeed = v),
        new IntMember(nameof(TrainerSaveModel.StrengthLevel), m => m.StrengthLevel, (m, v) => m.StrengthLevel = v),
        new IntMember(nameof(TrainerSaveModel.StrengthRecoveLevel), m => m.StrengthRecoveLevel, (m, v) => m.StrengthRecoveLevel = v),
        new IntMember(nameof(TrainerSaveModel.OfflineRecoveLevel), m => m.OfflineRecoveLevel, (m, v) => m.OfflineRecoveLevel = v),
        new BigMember(nameof(TrainerSaveModel.OfflineStrengthRecoveSpeed), m => m.OfflineStrengthRecoveSpeed, (m, v) => m.OfflineStrengthRecoveSpeed = v),
        new IntMember(nameof(TrainerSaveModel.CoinClickLevel), m => m.CoinClickLevel, (m, v) => m.CoinClickLevel = v),
        new BigMember(nameof(TrainerSaveModel.CoinClickGetNum), m => m.CoinClickGetNum, (m, v) => m.CoinClickGetNum = v),
        new BigMember(nameof(TrainerSaveModel.UpgradeTrainerLevelCost), m => m.UpgradeTrainerLevelCost, (m, v) => m.UpgradeTrainerLevelCost = v),
        new BigMember(nameof(TrainerSaveModel.UpgradeStrengthLevelCost), m => m.UpgradeStrengthLevelCost, (m, v) => m.UpgradeStrengthLevelCost = v),
        new BigMember(nameof(TrainerSaveModel.UpgradeStrengthRecoveLevelCost), m => m.UpgradeStrengthRecoveLevelCost, (m, v) => m.UpgradeStrengthRecoveLevelCost = v),
        new BigMember(nameof(TrainerSaveModel.UpgradeOfflineStrengthRecoveLevelCost), m => m.UpgradeOfflineStrengthRecoveLevelCost, (m, v) => m.UpgradeOfflineStrengthRecoveLevelCost = v),
        new BigMember(nameof(TrainerSaveModel.UpgradeCoinClickLevelCost), m => m.UpgradeCoinClickLevelCost, (m, v) => m.UpgradeCoinClickLevelCost = v),
    };

    /// <summary>The record as JSON text.</summary>
    public static string Write(TrainerSaveModel model)
    {
        using var buffer = new MemoryStream(1024);
        // The inner block disposes the writer, which flushes its pending bytes into the stream.
        // Reading the buffer before that would give cut-off or empty text.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            foreach (var member in members) member.Write(w, model);
            w.WriteEndObject();
        }
        // GetBuffer exposes the whole backing array, including unused space past the end, so the
        // decoding is limited to Length.
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>Reads a record; throws <see cref="JsonException"/> when the text is not a JSON object.</summary>
    public static TrainerSaveModel Read(string json)
    {
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("The trainer record is not a JSON object.");
        var model = new TrainerSaveModel();
        // A name that occurs twice is read twice and the later value wins; a name with no row is
        // skipped.
        foreach (var property in doc.RootElement.EnumerateObject())
            foreach (var member in members)
                if (member.Name == property.Name) { member.Read(property.Value, model); break; }
        return model;
    }

    /// <summary>
    /// Reads a record that is whole: a JSON object holding every member once, each of its field's kind (whole
    /// numbers for levels, finite numbers, amounts with both parts). Only <c>NextMilestoneId</c> may be absent, as in
    /// records written before milestones existed. Members it does not know are ignored.
    /// </summary>
    public static bool TryReadWhole(string json, out TrainerSaveModel model, out string problem)
    {
        // Assigned up front and filled as members are read, so after a false result it may be half
        // filled and must not be used.
        model = new TrainerSaveModel();
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json); }
        catch (JsonException ex)
        {
            problem = $"it is not JSON ({ex.Message})";
            return false;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = $"it is a JSON {doc.RootElement.ValueKind}, not an object";
                return false;
            }
            // EnumerateObject yields repeated names separately, so they have to be tracked here.
            // With TrainerLevel given as 5 and then 9, this reading fails, where Read would return
            // 9.
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                var member = Array.Find(members, m => m.Name == property.Name);
                if (member == null) continue;
                if (!seen.Add(member.Name)) { problem = $"the member {member.Name} appears twice"; return false; }
                if (!member.TryReadExact(property.Value, model)) { problem = $"the member {member.Name} holds {Shorten(property.Value.GetRawText())}"; return false; }
            }
            // Reports the first gap in table order, so an empty object is refused for
            // CoinAddSpeed. An absent NextMilestoneId stays 0, which the trainer manager's
            // constructor replaces with a milestone chosen from the muscle value.
            foreach (var member in members)
                if (!seen.Contains(member.Name) && member.Name != nameof(TrainerSaveModel.NextMilestoneId))
                {
                    problem = $"the member {member.Name} is missing";
                    return false;
                }
        }
        problem = "";
        return true;
    }

    /// <summary>
    /// Keeps the quoted value to 40 characters: 41 become the first 37 plus three dots.
    /// </summary>
    static string Shorten(string raw) => raw.Length <= 40 ? raw : raw[..37] + "...";

    /// <summary>
    /// NaN is handled first because Math.Clamp would return it unchanged; the infinities become the
    /// largest finite value of their sign.
    /// </summary>
    static double Finite(double v) => double.IsNaN(v) ? 0 : Math.Clamp(v, double.MinValue, double.MaxValue);

    static int ReadInt(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Number) return 0;
        if (e.TryGetInt32(out var i)) return i;
        // Reached by fractions and by numbers outside the int range: 1.5 becomes 1 and 3000000000
        // becomes 2147483647. Clamping comes before the cast because casting an out-of-range
        // double to int has no dependable result.
        return (int)Math.Clamp(e.GetDouble(), int.MinValue, int.MaxValue);
    }

    static double ReadDouble(JsonElement e) => e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out var d) ? d : 0;

    /// <summary>
    /// The two parts are read independently, so an amount lacking one keeps the new BigNumber's own
    /// value for it, and a value that is no object gives an untouched new BigNumber.
    /// </summary>
    static BigNumber ReadBig(JsonElement e)
    {
        var big = new BigNumber();
        if (e.ValueKind != JsonValueKind.Object) return big;
        foreach (var p in e.EnumerateObject())
        {
            if (p.Name == "number") big.number = ReadDouble(p.Value);
            else if (p.Name == "units") big.units = ReadInt(p.Value);
        }
        return big;
    }
}
