/*
 * Checks the descriptions in RewardKinds and AdPlaces against what they refer to. The enumeration
 * test compares them with RewardType and with each other, the theory runs once per described kind
 * against base_config, the sprite registry and the texts, and the last test opens the real
 * windows. Table reads the shared loaded row, so a field set through it is seen by later lookups.
 */
using CSV.AutoConfigCsv;
using IdleLifter.Ads;
using IdleLifter.Engine.UI;
using IdleLifter.Localization;
using IdleLifter.Tests.Screens;
using IdleLifter.Tests.TestSupport;

namespace IdleLifter.Tests.Ads;

/// <summary>
/// The descriptions of the reward kinds and ad places agree with the enumerations, the packaged tables, the
/// painted sprites and the texts, so a description that names a row, sprite or text that does not exist fails here.
/// </summary>
[Collection(ScreensCollection.Name)]
public sealed class RewardKindsTests : ScreenTestBase
{
    static BaseConfigCSVAutoModel Table => AutoCsvReaderManager.Instance.BaseConfigCSVAutoModelNative;

    public static TheoryData<RewardType> Kinds => new(RewardKinds.All.Select(k => k.Type));

    [Fact]
    public void Every_kind_and_every_place_a_kind_or_window_requests_at_has_exactly_one_description()
    {
        var kinds = Enum.GetValues<RewardType>().Where(k => k != RewardType.None).ToList();
        // Comparing the sorted list rather than a set catches a missing kind, a kind described
        // twice and a description of None, which the expected list leaves out.
        Assert.Equal(kinds, RewardKinds.All.Select(k => k.Type).Order());
        Assert.Equal(AdPlaces.All.Count, AdPlaces.All.Select(p => p.Place).Distinct().Count());
        foreach (var kind in RewardKinds.All)
            Assert.True(AdPlaces.Of(kind.Place) != null || kind.Offer == null, $"{kind.Type} is offered at {kind.Place}, which has no description");
        // These two places are named here because the loop over kinds would not report them
        // missing. The null-conditional read makes a missing description fail like a wrong use.
        foreach (var place in new[] { ShowAdPlace.OfflineReward, ShowAdPlace.ShopFreeDiamond })
            Assert.Equal(AdPlaceUse.Reward, AdPlaces.Of(place)?.Use);
        Assert.All(AdPlaces.All.Where(p => p.Use == AdPlaceUse.Close), p => Assert.NotNull(p.Gate));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_kinds_rows_sprites_and_texts_exist(RewardType type)
    {
        var kind = RewardKinds.Of(type);
        Assert.NotNull(kind);
        // A null column means the kind has no such amount, price or interval, and is skipped; a
        // named column must hold a whole number.
        foreach (var column in new[] { kind.VideoAmountColumn, kind.DiamondAmountColumn, kind.PriceColumn, kind.Offer?.IntervalColumn })
            if (column != null) Assert.True(Table.WholeNumber(column) != null, $"{type}: base_config has no whole number {column}");
        var sprites = SpriteRegistry.Of(Engine);
        foreach (var sprite in new[] { kind.Icon, kind.Window?.Picture })
            if (sprite != null) Assert.True(sprites.Contains(sprite), $"{type}: no sprite {sprite}");
        if (kind.Window is { } window)
            foreach (var language in Enum.GetValues<LanguagesType>())
            {
                var store = IdleLifter.Engine.UI.Localization.Instance;
                store.Language = language.ToString();
                Assert.False(string.IsNullOrWhiteSpace(store.Get(window.TextKey)), $"{type}: no {language} text {window.TextKey}");
                // A result equal to the key counts as a missing text, which the check for blanks
                // would let through.
                Assert.NotEqual(window.TextKey, store.Get(window.TextKey));
            }
        if (kind.Offer != null) Assert.NotEqual("", kind.AnalyticsEvent);
    }

    [Fact]
    public void The_close_gates_thresholds_are_rows_of_the_table_and_the_servers_overwrite_counts()
    {
        foreach (var place in AdPlaces.All)
            if (place.Gate is { } gate) Assert.True(Table.WholeNumber(gate.ThresholdColumn) != null, place.Place.ToString());
        // the server's configuration overwrites the thresholds in the loaded row: the gate reads the field
        Table.close_shop_inter = 7;
        Assert.Equal(7, Table.WholeNumber("close_shop_inter"));
        Assert.Null(Table.WholeNumber("no_such_row"));
    }

    [Fact]
    public void The_reward_window_has_one_content_per_described_kind_and_the_offer_column_one_slot_per_kind_with_an_icon()
    {
        var main = OpenMainView();
        WatchVideoManager.Instance.CurrentRewardType = RewardType.AUTOCLICK;
        View.UIFrameWork.GameUIUtils.ShowWindow(View.UIFrameWork.WindowID.WatchVideoView);
        Driver.Step(2);
        var window = Present.Window<IdleLifter.Screens.WatchVideoView>(View.UIFrameWork.WindowID.WatchVideoView);
        // The sequences are compared in order, so the window's contents must follow
        // RewardKinds.All, with MILESTONE last although it is not taken from the descriptions.
        var described = RewardKinds.All.Where(k => k.Window != null).Select(k => k.Type).Append(RewardType.MILESTONE);
        Assert.Equal(described, window.UI.All.Select(h => h.Kind));
        var column = main.UI.RewardColumn._VideoTimeComponents;
        // The slot index is the enum value less one: the kind with value 1 uses slot 0. A slot
        // must be null exactly when its kind has no icon.
        foreach (var kind in RewardKinds.All)
            Assert.Equal(kind.Icon != null, column[(int)kind.Type - 1] != null);
    }
}
