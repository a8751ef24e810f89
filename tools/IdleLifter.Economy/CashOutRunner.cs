using System.Diagnostics;
using IdleLifter.Headless;

namespace IdleLifter.Economy;

/// <summary>How long a player who keeps doing offers needs for the first cash-out, and what it took.</summary>
public sealed record CashOutResult(double? PlayedHoursToFirst, double Price, int Dollars, int WallsOpened, int OffersStarted, int CashOuts, double LimitHours, TimeSpan Wall, string? Failure);

/// <summary>
/// Plays an offer player on the real game against its own embedded server on the run's clock: from a fresh
/// install it opens the offer wall from the main screen, works through every offer (the network credits the
/// server by its signed postback), opens the wall again, and cashes out the cheapest option as soon as the
/// balance pays for it, typing its account into the cash-out window. Stops at the first booked cash-out or
/// after <c>limitHours</c> of play.
/// </summary>
public static class CashOutRunner
{
    const int FramesPerDecision = 6;
    static readonly TimeSpan ServerWait = TimeSpan.FromSeconds(10);

    // Frames take microseconds here: the server's answers (the state check, a credit, the cash-out) are let land
    // before game time moves on, as they would within moments on a phone. Zero-length frames: game time stands still.
    static void SettleNetwork(SimulatedGame game)
    {
        try
        {
            game.Engine.StepUntil(() => IdleLifter.Network.NetworkManager.Instance.PendingCount == 0 && !Crediting(game), ServerWait,
                "the server's answers and the offer network's credits", frameSeconds: 0f);
        }
        // a server that keeps an answer back is no reason to stop: play goes on, and the stall watch tells a player who is stuck
        catch (TimeoutException) { }
    }

    static bool Crediting(SimulatedGame game) =>
        game.Parts.OfferWall.ShownPage is { } page && page.Entries.Any(e => e.State == IdleLifter.Platform.OfferWall.OfferState.Crediting);

    public static CashOutResult Play(string dataDir, string? contentRoot, double limitHours, double stuckMinutes)
    {
        var wall = Stopwatch.StartNew();
        var clock = SimulatedGame.NewClock();
        using var server = RunServer.Start(dataDir, clock);
        using var game = SimulatedGame.Start(new SimulatedGameOptions
        {
            DataDir = dataDir, ServerUrl = server.BaseUrl, ContentRoot = contentRoot, Clock = clock,
        });
        var policy = new PlayerPolicy(game, rewardAcceptChance: 0, offers: CashOutAccount.Sample);
        var watch = new StallWatch(stuckMinutes * 60);
        string? failure = null;
        double? firstAt = null;
        try
        {
            game.RunFrame(policy);
            IdleLifter.Network.NetworkIdle.WaitUntilIdle(game.Engine, ServerWait);
            var end = (long)(limitHours * 3600 * SimulatedGame.FramesPerSecond);
            while (game.Frame < end)
            {
                game.DecideAt((game.Frame / FramesPerDecision + 1) * FramesPerDecision, policy, () => policy.Act());
                SettleNetwork(game);
                if (policy.CashOuts > 0) { firstAt = game.PlayedSeconds / 3600; break; }
                if (watch.Observe(game.PlayedSeconds, policy, () => ScreenOnTop.Name(game))) { failure = watch.Stuck; break; }
            }
            var price = PlayerPolicy.FirstCashOutPrice() ?? 0;
            var dollars = CSV.AutoConfigCsv.AutoCsvReaderManager.Instance.RedeemConfigCSVAutoModelList.Where(r => r.redeem_type == 1).Select(r => r.redeem_num).DefaultIfEmpty(0).Min();
            return new CashOutResult(firstAt, price, dollars, policy.OfferWallsSeen, policy.OffersStarted, policy.CashOuts, limitHours, wall.Elapsed, failure);
        }
        finally
        {
            game.Finish();
        }
    }
}
