using DataBase.Manager;
using IdleLifter.Engine.Input;
using IdleLifter.Gameplay.Guide;
using IdleLifter.Gameplay.Offline;
using IdleLifter.Gameplay.Trainer;
using IdleLifter.Screens;
using IdleLifter.Tests.TestSupport;
using View.UIFrameWork;

namespace IdleLifter.Tests.Screens;

/// <summary>The stats window from the settings: what the player did shows there, counted as it happened and kept in the save.</summary>
[Collection(ScreensCollection.Name)]
public sealed class StatsTests : ScreenTestBase
{
    [Fact]
    public void Play_shows_in_the_stats_window_opened_from_the_settings()
    {
        GuideManager.Instance.CompleteGuideForTest();
        var main = OpenMainView();
        Driver.PressKey(Key.T);
        Driver.Step(2);
        var coinsBefore = CommonDataHandler.Instance.CoinsEarned.CurrentDoubleNumber;
        // three quick taps and, after a pause, one more: four taps, the best run three
        for (var i = 0; i < 3; i++) Click(main.UI.TapPanel.UI.TapButton.GameObject);
        Driver.StepSeconds(1f);
        Click(main.UI.TapPanel.UI.TapButton.GameObject);
        var perTap = TrainerManager.Instance.TrainerSaveModel.CoinClickGetNum.CurrentDoubleNumber;
        Assert.Equal(coinsBefore + 4 * perTap, CommonDataHandler.Instance.CoinsEarned.CurrentDoubleNumber, 6);
        OfflineManager.Instance.Take(new IdleLifter.Data.BigNumbers.BigNumber().SetNumber(10), new IdleLifter.Data.BigNumbers.BigNumber().SetNumber(250), 2);

        var settings = OpenSettings();
        Click(settings.UI.StatsButton.GameObject);
        Driver.StepSeconds(0.6f);
        Assert.True(IsShown(WindowID.StatsView));
        var values = Present.Window<StatsView>(WindowID.StatsView).Values;
        var data = CommonDataHandler.Instance;
        // the window writes the time once a second: it shows this second or the one before
        Assert.Contains(values[0], new[] { IdleLifter.Screens.Common.DurationText.Of(data.UsingTime), IdleLifter.Screens.Common.DurationText.Of(data.UsingTime - 1) });
        Assert.Equal("4", values[1]);
        Assert.Equal("3", values[2]);
        Assert.Equal("2", values[3]);
        Assert.Equal("0", values[4]);
        Assert.Equal(data.CoinsEarned.ToString(), values[5]);
        Assert.Equal("500", values[7]);
        Assert.Equal("1", values[8]);
    }
}
