/*
 * Runs the cash-out window, from the token balance and stored account details to the option rows
 * and the history list. OnCreatWindow wires the buttons, hides the account panel and calls
 * InitView, which fills each part once. After that the parts refresh separately: the balance on
 * the OnTokensChanged message, the account lines after a save, the history whenever an option row
 * raises Redeemed. The option rows do the cashing out themselves and call back into
 * OnSubPanelSwitched when the e-mail or account is still missing. Account details are kept in
 * CommonDataHandler, the balance and user id in ServerDataManager.
 */
using CSV.AutoConfigCsv;
using DataBase.Manager;
using GameData.GameConfig;
using IdleLifter.Cashout;
using IdleLifter.Data.BigNumbers;
using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using IdleLifter.Localization;
using Message;
using Network.Serivce;
using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>
/// The cash-out window: the token balance, the player's e-mail and payment account (edited in the account
/// panel), one row per cash-out option, and the player's cash-outs so far as the server reports them.
/// </summary>
public sealed class RedeemView : WindowBase<RedeemView.Widgets>
{
    /// <summary>What the cash-out window's template builds.</summary>
    public sealed class Widgets
    {
        public required UIButton _CloseBtn { get; init; }
        public required UILabel _TokensNum { get; init; }
        public required UILabel _Info1 { get; init; }
        public required UILabel _Info2 { get; init; }
        public required UIButton _InfoEditBtn1 { get; init; }
        public required UIButton _InfoEditBtn2 { get; init; }
        public required PrefabTemplate _ItemPrefab { get; init; }
        public required UIGrid _UIGrid { get; init; }
        public required GameObject _SubPanel { get; init; }
        public required UIInput _SubInput1 { get; init; }
        public required UIInput _SubInput2 { get; init; }
        public required UIButton _SubSaveBtn { get; init; }
        public required UIButton _SubCloseBtn { get; init; }
        /// <summary>The newest cash-outs, one row each.</summary>
        public required IReadOnlyList<CashoutHistoryRow> HistoryRows { get; init; }
        /// <summary>Shown instead of the rows while there are none, or when the list could not be read.</summary>
        public required UILabel HistoryEmptyLabel { get; init; }
    }

    /// <summary>
    /// Holds the option rows in the order of the config table. CreateItems only appends, so a
    /// second call would add a second set of rows to the grid.
    /// </summary>
    readonly List<RedeemItem> items = new();

    public IReadOnlyList<RedeemItem> Items => items;

    protected override void OnCreatWindow()
    {
        var ui = UI;
        ui._CloseBtn.OnClick += OnCloseBtnClick;
        ui._InfoEditBtn1.OnClick += () => OnSubPanelSwitched(true);
        ui._InfoEditBtn2.OnClick += () => OnSubPanelSwitched(true);
        ui._SubCloseBtn.OnClick += () => OnSubPanelSwitched(false);
        ui._SubSaveBtn.OnClick += OnSubSaveBtnClick;
        // The template leaves the panel active, so it has to be hidden here before the window is
        // first seen.
        ui._SubPanel.SetActive(false);
        InitView();
    }

    protected override List<MessageName> AddMessage()
    {
        notifyList.Add(MessageName.OnTokensChanged);
        return notifyList;
    }

    /// <summary>
    /// Only the balance text is redrawn; option prices and the history are left as they are.
    /// </summary>
    protected override void HandleMessage(MessageBody message)
    {
        if (message.name == MessageName.OnTokensChanged) ShowTokens();
    }

    public void InitView()
    {
        ShowTokens();
        ShowAccount();
        CreateItems();
        LoadHistory();
    }

    void ShowTokens() => UI._TokensNum.Text = NumberFormat.Count(ServerDataManager.Instance.Tokens);

    void ShowAccount()
    {
        var data = CommonDataHandler.Instance;
        // An empty value is skipped, so the label keeps the "enter your…" placeholder the template
        // gave it.
        if (!string.IsNullOrEmpty(data.UserEmail)) Show(UI._Info1, data.UserEmail);
        if (!string.IsNullOrEmpty(data.UserPaypalAccount)) Show(UI._Info2, data.UserPaypalAccount);
    }

    static void Show(UILabel label, string text)
    {
        // The label still carries the placeholder's localisation key, so the key is dropped before
        // the player's own text goes in.
        label.ClearUILocalize();
        label.Text = text;
    }

    public void CreateItems()
    {
        foreach (var row in AutoCsvReaderManager.Instance.RedeemConfigCSVAutoModelList)
        {
            var go = EngineResources.Instantiate(UI._ItemPrefab);
            go.Transform.SetParent(UI._UIGrid.Transform);
            go.SetActive(true);
            var item = go.GetComponent<RedeemItem>();
            // An instance without the component gets no data and is not listed in items, but it is
            // already parented to the grid and active.
            if (item == null) continue;
            item.InitItem(row, OnSubPanelSwitched);
            // A booked cash-out reloads the list from the server, so the new entry is read back
            // and not made up locally.
            item.Redeemed += LoadHistory;
            items.Add(item);
        }
        // Placed once, after all rows have been parented, so the grid arranges the complete set.
        UI._UIGrid.Reposition();
    }

    /// <summary>
    /// Both edit buttons and the option rows open the panel through here. Opening copies the stored
    /// values into the inputs; an empty stored value leaves what the input already holds. Closing
    /// only hides the panel and stores nothing.
    /// </summary>
    public void OnSubPanelSwitched(bool open)
    {
        UI._SubPanel.SetActive(open);
        if (!open) return;
        var data = CommonDataHandler.Instance;
        if (!string.IsNullOrEmpty(data.UserEmail)) UI._SubInput1.Value = data.UserEmail;
        if (!string.IsNullOrEmpty(data.UserPaypalAccount)) UI._SubInput2.Value = data.UserPaypalAccount;
    }

    /// <summary>
    /// The e-mail must pass the format check, while the account only has to be non-empty. Either
    /// refusal shows a toast and returns with the panel still open, so the player can correct the
    /// entry.
    /// </summary>
    public void OnSubSaveBtnClick()
    {
        var email = UI._SubInput1.Value;
        if (!IsEmail(email))
        {
            ToastView.Show(ToastConst.EmailFormatError);
            return;
        }
        var data = CommonDataHandler.Instance;
        data.UserEmail = email;
        var account = UI._SubInput2.Value;
        if (string.IsNullOrEmpty(account))
        {
            ToastView.Show(ToastConst.EmptyInput);
            return;
        }
        data.UserPaypalAccount = account;
        ShowAccount();
        OnSubPanelSwitched(false);
    }

    public static bool IsEmail(string? text) => EmailAddress.IsEmail(text);

    public void OnCloseBtnClick() => GameUIUtils.CloseWindow(WindowID.RedeemView);

    /// <summary>Asks the server for the player's cash-outs; without a login there is nothing to ask.</summary>
    public void LoadHistory()
    {
        if (string.IsNullOrEmpty(ServerDataManager.Instance.UserId))
        {
            // An empty list, not null: without a login the window says there are no cash-outs, not
            // that reading them failed.
            ShowHistory(Array.Empty<CashoutRecord>());
            return;
        }
        // The reply can arrive after the window is gone, so both callbacks check IsAlive before
        // they touch any widget.
        Client.RedeemHistory(list => { if (IsAlive) ShowHistory(list); }, error =>
        {
            Log.Info($"[redeem] cash-out history unavailable: {error.code} {error.message}");
            if (IsAlive) ShowHistory(null);
        });
    }

    /// <summary>
    /// Null means the list could not be read, an empty list means there are no cash-outs; both hide
    /// all rows but show different texts.
    /// </summary>
    void ShowHistory(IReadOnlyList<CashoutRecord>? list)
    {
        var rows = UI.HistoryRows;
        for (var i = 0; i < rows.Count; i++)
        {
            // The rows are a fixed set that is reused. With four rows, a list of two fills the
            // first two and hides the rest, while a list of six shows its first four entries in
            // the order received.
            if (list != null && i < list.Count) rows[i].Show(list[i]);
            else rows[i].Hide();
        }
        UI.HistoryEmptyLabel.GameObject.SetActive(list == null || list.Count == 0);
        UI.HistoryEmptyLabel.SetUILocalize(list == null ? "Game/Redeem/HistoryUnavailable" : "Game/Redeem/HistoryEmpty");
    }
}
