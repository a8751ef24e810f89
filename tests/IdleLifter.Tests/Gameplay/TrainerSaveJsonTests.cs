/*
 * Pins the stored form of a trainer record: TrainerSaveJson.Write has to give fixed names in a
 * fixed order, and Read has to accept what Write produced as well as incomplete or reordered text.
 * Bad members fall back to zero, while text that is not a JSON object at all raises a
 * JsonException.
 */
using System.Text.Json;
using IdleLifter.Data.BigNumbers;
using IdleLifter.Gameplay.Trainer;

namespace IdleLifter.Tests.Gameplay;

public class TrainerSaveJsonTests
{
    /// <summary>
    /// Compared as a sequence, so a new, renamed or moved field has to be changed here at the same
    /// position.
    /// </summary>
    static readonly string[] StorageNames =
    {
        "CoinAddSpeed", "TrainerLevel", "TrainerMuscle", "NextMilestoneId", "Strength", "StrengthMax", "StrengthRecoveSpeed",
        "StrengthLevel", "StrengthRecoveLevel", "OfflineRecoveLevel", "OfflineStrengthRecoveSpeed", "CoinClickLevel",
        "CoinClickGetNum", "UpgradeTrainerLevelCost", "UpgradeStrengthLevelCost", "UpgradeStrengthRecoveLevelCost",
        "UpgradeOfflineStrengthRecoveLevelCost", "UpgradeCoinClickLevelCost",
    };

    [Fact]
    public void Writes_every_field_under_its_storage_name_in_order_and_reads_it_back()
    {
        var model = new TrainerSaveModel
        {
            CoinAddSpeed = new BigNumber().SetNumber(1.5, 2),
            TrainerLevel = 12,
            TrainerMuscle = 3.25,
            NextMilestoneId = 4,
            StrengthMax = new BigNumber().SetNumber(2500),
            CoinClickLevel = 7,
            UpgradeCoinClickLevelCost = new BigNumber().SetNumber(9.75, 5),
        };

        var json = TrainerSaveJson.Write(model);
        using var doc = JsonDocument.Parse(json);
        Assert.Equal(StorageNames, doc.RootElement.EnumerateObject().Select(p => p.Name).ToArray());
        Assert.Equal(1.5, doc.RootElement.GetProperty("CoinAddSpeed").GetProperty("number").GetDouble());
        Assert.Equal(2, doc.RootElement.GetProperty("CoinAddSpeed").GetProperty("units").GetInt32());

        var back = TrainerSaveJson.Read(json);
        // Writing the record again covers the fields that are not checked one by one below.
        Assert.Equal(TrainerSaveJson.Write(back), json);
        Assert.Equal(12, back.TrainerLevel);
        Assert.Equal(9.75, back.UpgradeCoinClickLevelCost.number);
        Assert.Equal(5, back.UpgradeCoinClickLevelCost.units);
    }

    [Fact]
    public void Reads_members_in_any_order_and_leaves_absent_or_mistyped_ones_at_zero()
    {
        // The text in CoinClickLevel reads as zero, Unknown is skipped, and 2 with units 1 is 2
        // times 1000, even with units first.
        var json = """{"TrainerMuscle":2.5,"CoinClickLevel":"three","TrainerLevel":3,"Unknown":1,"StrengthMax":{"units":1,"number":2}}""";
        var model = TrainerSaveJson.Read(json);
        Assert.Equal(3, model.TrainerLevel);
        Assert.Equal(2.5, model.TrainerMuscle);
        Assert.Equal(0, model.NextMilestoneId);
        Assert.Equal(0, model.CoinClickLevel);
        Assert.Equal(2000, model.StrengthMax.CurrentDoubleNumber);
        Assert.NotNull(model.CoinAddSpeed);
        Assert.Equal(0, model.CoinAddSpeed.CurrentDoubleNumber);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"TrainerLevel\":")]
    public void Text_that_is_no_json_object_is_a_json_error(string text)
    {
        // The parser may throw a type derived from JsonException, which Assert.Throws would
        // reject. "[1,2]" is valid JSON and must be refused for not being an object.
        Assert.ThrowsAny<JsonException>(() => TrainerSaveJson.Read(text));
    }
}
