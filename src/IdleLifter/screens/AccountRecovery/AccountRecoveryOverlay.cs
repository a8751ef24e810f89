using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using IdleLifter.Localization;
using IdleLifter.Network.Login;

namespace IdleLifter.Screens;

/// <summary>
/// Tells the player about the account this install signs in to, above every window: asks for support's recovery code
/// when the account was reset (or the player wants to bring an earlier one back), says when the code was refused or
/// taken, and explains a new player on a device or save that had another.
/// </summary>
public sealed class AccountRecoveryOverlay : Component
{
    /// <summary>What the overlay's template builds.</summary>
    public sealed class Widgets
    {
        public required GameObject _DialogGo { get; init; }
        public required UILabel _TitleLabel { get; init; }
        public required UILabel _TextLabel { get; init; }
        public required GameObject _CodeGo { get; init; }
        public required UIInput _CodeInput { get; init; }
        public required UILabel _StatusLabel { get; init; }
        public required UIButton _PrimaryBtn { get; init; }
        public required UILabel _PrimaryLabel { get; init; }
        public required UIButton _SecondaryBtn { get; init; }
        public required UILabel _SecondaryLabel { get; init; }
    }

    /// <summary>Above the windows and the offer wall, below a playing advert.</summary>
    public const int DIALOG_SORTING_ORDER = 29600;

    const float TEXT_ABOVE_CODE_Y = 230, TEXT_ALONE_Y = 100;

    Widgets? widgets;
    int shownVersion = -1;

    public Widgets UI => widgets ?? throw new InvalidOperationException("The account overlay was not built by its template.");

    static AccountRecovery Recovery => AccountRecovery.Instance;

    internal void UseWidgets(Widgets built)
    {
        widgets = built;
        built._PrimaryBtn.OnClick += OnPrimary;
        built._SecondaryBtn.OnClick += OnSecondary;
        built._CodeInput.OnSubmit += _ => OnPrimary();
        built._DialogGo.SetActive(false);
    }

    protected override void Update()
    {
        if (widgets == null || Recovery.Version == shownVersion) return;
        shownVersion = Recovery.Version;
        Show(Recovery.Notice);
    }

    // a redraw is due only when the notice changed
    protected override void NoteUpdateDue(ref FrameDue due)
    {
        if (widgets != null && Recovery.Version != shownVersion) due.Now();
    }

    void Show(AccountNotice notice)
    {
        UI._DialogGo.SetActive(notice != AccountNotice.None);
        if (notice == AccountNotice.None)
        {
            UI._CodeInput.Select(false);
            return;
        }
        var asksCode = notice is AccountNotice.RecoveryRequired or AccountNotice.RecoveryCodeInvalid or AccountNotice.Checking;
        UI._CodeGo.SetActive(asksCode);
        // a message alone sits in the middle of the card; above the code field otherwise
        UI._TextLabel.Transform.LocalPosition = new System.Numerics.Vector3(0, asksCode ? TEXT_ABOVE_CODE_Y : TEXT_ALONE_Y, 0);
        UI._TitleLabel.SetUILocalize(notice switch
        {
            AccountNotice.Recovered => "Game/Account/RecoveredTitle",
            AccountNotice.NewOnKnownDevice or AccountNotice.SavedAccountRefused => "Game/Account/NewTitle",
            _ => "Game/Account/ResetTitle",
        });
        UI._TextLabel.SetUILocalize(notice switch
        {
            AccountNotice.Recovered => "Game/Account/RecoveredText",
            AccountNotice.NewOnKnownDevice => "Game/Account/KnownDeviceText",
            AccountNotice.SavedAccountRefused => "Game/Account/SavedRefusedText",
            _ => "Game/Account/ResetText",
        });
        UI._StatusLabel.SetUILocalize(notice switch
        {
            AccountNotice.RecoveryCodeInvalid => "Game/Account/CodeInvalid",
            AccountNotice.Checking => "Game/Account/Checking",
            _ => "Game/Account/CodeHint",
        });
        UI._StatusLabel.Color = notice == AccountNotice.RecoveryCodeInvalid ? Art.ArtPalette.RedDark : Art.ArtPalette.GrayDark;
        UI._PrimaryLabel.SetUILocalize(asksCode ? "Game/Account/Restore" : "Game/Common/OK");
        UI._PrimaryBtn.IsEnabled = notice != AccountNotice.Checking;
        UI._SecondaryBtn.GameObject.SetActive(notice != AccountNotice.Recovered);
        UI._SecondaryBtn.IsEnabled = notice != AccountNotice.Checking;
        UI._SecondaryLabel.SetUILocalize(asksCode ? "Game/Account/PlayNew" : "Game/Account/EnterCode");
    }

    void OnPrimary()
    {
        switch (Recovery.Notice)
        {
            case AccountNotice.RecoveryRequired or AccountNotice.RecoveryCodeInvalid:
                Recovery.SubmitCode(UI._CodeInput.Value);
                break;
            case AccountNotice.Checking:
                break;
            default:
                Recovery.Dismiss();
                break;
        }
    }

    void OnSecondary()
    {
        switch (Recovery.Notice)
        {
            case AccountNotice.RecoveryRequired or AccountNotice.RecoveryCodeInvalid:
                Recovery.PlayAsNewPlayer();
                break;
            case AccountNotice.NewOnKnownDevice or AccountNotice.SavedAccountRefused:
                UI._CodeInput.Value = "";
                Recovery.AskForCode();
                break;
        }
    }
}
