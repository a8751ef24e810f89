/*
 * Paints one cash-out record into a prebuilt row, or hides the row when there is no record for it.
 * The window reuses the same rows for each loaded list, so Show sets every visible part again.
 */
using System.Globalization;
using IdleLifter.Cashout;
using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using IdleLifter.Localization;

namespace IdleLifter.Screens;

/// <summary>A line of the cash-out history: amount, date, the masked account, and a coloured status pill.</summary>
public sealed class CashoutHistoryRow
{
    public required GameObject Root { get; init; }
    public required UILabel AmountLabel { get; init; }
    public required UILabel DetailLabel { get; init; }
    public required UISprite StatusSprite { get; init; }
    public required UILabel StatusLabel { get; init; }

    /// <summary>The status shown, as the server wrote it.</summary>
    public string Status { get; private set; } = "";

    public void Show(CashoutRecord record)
    {
        Root.SetActive(true);
        Status = record.status;
        AmountLabel.Text = string.Format(CultureInfo.InvariantCulture, "${0}", record.money_num);
        // The settlement time wins once there is one; a record whose settle_time is null shows
        // when it was created.
        var when = record.settle_time ?? record.create_time;
        DetailLabel.Text = $"{when} · {record.paypal_account}";
        (StatusSprite.SpriteName, var key) = record.status switch
        {
            CashoutStatus.PAID => ("btn_green", "Game/Redeem/StatusPaid"),
            CashoutStatus.REJECTED => ("btn_red", "Game/Redeem/StatusRejected"),
            _ => ("btn_orange", "Game/Redeem/StatusPending"),
        };
        // PAID and REJECTED have their own colour and text; any other status, even an unknown one,
        // appears as pending.
        StatusLabel.SetUILocalize(key);
    }

    /// <summary>
    /// Clears Status as well, so a hidden row does not keep reporting its last record.
    /// </summary>
    public void Hide()
    {
        Status = "";
        Root.SetActive(false);
    }
}
