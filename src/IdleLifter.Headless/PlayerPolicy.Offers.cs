using DataBase.Manager;
using GameData.GameConfig;
using IdleLifter.Engine.UI;
using IdleLifter.Platform.OfferWall;
using IdleLifter.Screens;

namespace IdleLifter.Headless;

// The offer wall, and the offer player who works through it up to a cash-out.
public sealed partial class PlayerPolicy
{
    // The reward that opened the wall is paid already; an offer player starts the offers one at a time, the
    // others close the wall at once.
    PlayerDecision PlanOfferWall(OfferWallPage page)
    {
        if (!ReferenceEquals(page, wallSeen))
        {
            wallSeen = page;
            OfferWallsSeen++;
        }
        if (engine.FindObjectOfType<OfferWallOverlay>() is not { } overlay) return PlayerDecision.Waited;
        if (DoesOffers)
        {
            // an offer's task runs at the network's pace: the player only waits for it
            if (page.Running != null || page.Entries.Any(e => e.State == OfferState.Crediting)) return PlayerDecision.Idle;
            for (var i = 0; i < page.Entries.Count && i < overlay.UI.Rows.Count; i++)
                if (page.Entries[i].State == OfferState.Available) return Click(overlay.UI.Rows[i].StartBtn.GameObject, Goal.StartOffer);
        }
        // a page with nothing left to start is closed; the next opening lists its offers again
        return Click(overlay.UI._CloseBtn.GameObject, Goal.CloseWindow);
    }

    // An offer player goes to the cash-out as soon as the balance pays the first option, else to the offer wall.
    PlayerDecision? PlanOffers(MainView.Widgets screen)
    {
        if (FirstCashOutPrice() is { } price && ServerDataManager.Instance.Tokens >= price && screen._RedeemBtn.GameObject.ActiveInHierarchy)
            return Click(screen._RedeemBtn.GameObject, Goal.CashOut);
        // a wall that did not open (its content still loading) is tried again a few seconds later, as a person would
        if (!screen._OfferWallBtn.GameObject.ActiveInHierarchy || ++decisionsSinceWallAttempt < WALL_RETRY_DECISIONS) return null;
        decisionsSinceWallAttempt = 0;
        return Click(screen._OfferWallBtn.GameObject, Goal.OpenOfferWall);
    }

    const int WALL_RETRY_DECISIONS = 30;
    int decisionsSinceWallAttempt = WALL_RETRY_DECISIONS;

    /// <summary>The token price of the cheapest option that can be bought, at the server's rate for the player; null before a login.</summary>
    public static double? FirstCashOutPrice()
    {
        if (RedeemItem.ExchangeRate is not { } rate) return null;
        var buyable = CSV.AutoConfigCsv.AutoCsvReaderManager.Instance.RedeemConfigCSVAutoModelList.Where(r => r.redeem_type == 1).ToList();
        return buyable.Count == 0 ? null : rate * buyable.Min(r => r.redeem_num);
    }

    // The cash-out window: the account details first (typed into the panel the window opens for them), then the
    // cheapest option; closed again once the server has booked it or the balance does not pay for it.
    PlayerDecision PlanCashOut(RedeemView? view)
    {
        if (view == null || Offers is not { } account) return PlayerDecision.Waited;
        var ui = view.UI;
        if (ui._SubPanel.ActiveInHierarchy)
        {
            if (ui._SubInput1.Value != account.Email) return Type(ui._SubInput1, account.Email);
            if (ui._SubInput2.Value != account.Payee) return Type(ui._SubInput2, account.Payee);
            return Click(ui._SubSaveBtn.GameObject, Goal.CashOut);
        }
        var tokens = ServerDataManager.Instance.Tokens;
        if (tokensBeforeCashOut == null && FirstCashOutPrice() is { } price && tokens >= price
            && view.Items.Where(i => i.redeemModel?.redeem_type == 1).MinBy(i => i.redeemModel?.redeem_num) is { } cheapest)
        {
            if (!string.IsNullOrEmpty(CommonDataHandler.Instance.UserEmail) && !string.IsNullOrEmpty(CommonDataHandler.Instance.UserPaypalAccount))
                tokensBeforeCashOut = tokens;
            return Click(cheapest.UI.TokensButton.GameObject, Goal.CashOut);
        }
        // the answer is on its way while the network window is up; once the balance fell (or did not) the window goes
        tokensBeforeCashOut = null;
        return Click(ui._CloseBtn.GameObject, Goal.CloseWindow);
    }

    // a tap on the field to give it focus, then the text typed into it
    PlayerDecision Type(UIInput field, string text)
    {
        Plan(field.GameObject, Goal.CashOut);
        planned.Enqueue(new PlannedClick(field.GameObject, Goal.Type, text));
        return PlayerDecision.Clicked;
    }
}

/// <summary>The payment account an offer player cashes its tokens out to.</summary>
public sealed record CashOutAccount(string Email, string Payee)
{
    /// <summary>The account the economy report's and the tests' offer players use.</summary>
    public static readonly CashOutAccount Sample = new("lifter@example.com", "lifter-pay-account");
}
