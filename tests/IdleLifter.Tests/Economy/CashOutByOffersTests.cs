using IdleLifter.Config.Csv;
using IdleLifter.Economy;

namespace IdleLifter.Tests.Economy;

/// <summary>The offer wall pays a player who keeps doing offers up to a cash-out, through the real server.</summary>
public sealed class CashOutByOffersTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "idlelifter-cashout-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
        IdleLifter.Engine.Engine.ResetCurrent();
    }

    [Fact]
    public void A_player_who_keeps_doing_offers_books_the_first_cash_out_within_the_pacing_limit()
    {
        var limit = Assert.NotNull(EconomySettings.Load(null).Pacing.MaxPlayHoursToFirstCashOut);
        var r = CashOutRunner.Play(dir, null, limitHours: limit, stuckMinutes: 10);

        Assert.Null(r.Failure);
        Assert.Equal(1, r.CashOuts);
        Assert.InRange(Assert.NotNull(r.PlayedHoursToFirst), 0.5, limit);
        // the wall lists its offers again at every opening: it took more than one to earn the price
        Assert.True(r.WallsOpened > 1 && r.OffersStarted > r.WallsOpened, $"{r.WallsOpened} walls, {r.OffersStarted} offers");
        Assert.Equal((5, 5000.0), (r.Dollars, r.Price));
    }

    [Fact]
    public void Every_packaged_cash_out_option_can_be_bought_with_tokens()
    {
        var file = Path.Combine(AppContext.BaseDirectory, "Assets", "CSV", "redeem_config.csv");
        var rows = CSVLoader.LoadCSV(File.ReadAllText(file), file).Records;
        Assert.NotEmpty(rows);
        Assert.All(rows, r => Assert.Equal("1", r.GetField("redeem_type")));
    }
}
