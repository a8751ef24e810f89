using IdleLifter.Data.BigNumbers;
using IdleLifter.Engine;
using IdleLifter.Gameplay.Stats;
using IdleLifter.Localization;
using IdleLifter.Screens.Common;
using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>The player's statistics from the save, written with the game's number rule; refreshed while open.</summary>
public sealed class StatsView : WindowBase<InfoListWidgets>
{
    /// <summary>The rows' name keys, in order.</summary>
    public static readonly string[] RowKeys =
    {
        "Game/Stats/TimePlayed", "Game/Stats/Taps", "Game/Stats/BestRun", "Game/Stats/Level", "Game/Stats/Milestones",
        "Game/Stats/CoinsEarned", "Game/Stats/Rewards", "Game/Stats/OfflineCoins", "Game/Stats/OfflineTakes",
    };

    float filledAt;

    protected override void OnCreatWindow()
    {
        UI.OkButton.OnClick += Close;
        UI._CloseBtn.OnClick += Close;
        for (var i = 0; i < RowKeys.Length; i++) UI.Rows[i].Name.SetUILocalize(RowKeys[i]);
    }

    protected override void OnShowWindow(BaseWindowContextData? contextData) => Fill();

    protected override void OnWindowHideShow(BaseWindowContextData? contextData) => Fill();

    // the time played and the coins go on while the window is open: once a second
    protected override void OnWindowUpdate()
    {
        if (Time.GameTime - filledAt >= 1f) Fill();
    }

    protected override void NoteUpdateDue(ref FrameDue due) => due.AtGameTime(filledAt + 1f);

    /// <summary>The shown values, in row order.</summary>
    public IReadOnlyList<string> Values => UI.Rows.Select(static r => r.Value.Text).ToList();

    void Fill()
    {
        filledAt = Time.GameTime;
        var s = PlayerStats.Read();
        var values = new[]
        {
            DurationText.Of(s.SecondsPlayed),
            NumberFormat.Count(s.Taps),
            NumberFormat.Count(s.BestTapRun),
            NumberFormat.Count(s.Level),
            NumberFormat.Count(s.Milestones),
            s.CoinsEarned.ToString(),
            NumberFormat.Count(s.RewardsWatched),
            s.OfflineCoins.ToString(),
            NumberFormat.Count(s.OfflineTakes),
        };
        for (var i = 0; i < values.Length; i++)
            if (UI.Rows[i].Value.Text != values[i]) UI.Rows[i].Value.Text = values[i];
    }

    static void Close() => GameUIUtils.CloseWindow(WindowID.StatsView);
}
