/*
 * Drives the account recovery dialog from both ends. Tell feeds AccountRecovery the same calls a
 * refused or admitted login would make and steps two frames, after which the tests read the
 * overlay's labels and active objects. Clicks on the overlay's buttons go the other way and are
 * judged by Recovery.Notice, the install secret and whether the dialog is still up. The main view
 * is opened first in each test, so that the dialog has a running game beneath it.
 */
using DataBase.Manager;
using IdleLifter.Network.Login;
using IdleLifter.Screens;
using IdleLifter.Tests.TestSupport;

namespace IdleLifter.Tests.Screens;

/// <summary>The account dialog over the running game, driven through the real hit-testing.</summary>
[Collection(ScreensCollection.Name)]
public sealed class AccountRecoveryOverlayTests : ScreenTestBase
{
    /// <summary>
    /// Inactive objects are included so that the overlay is found whatever its active state.
    /// </summary>
    AccountRecoveryOverlay Overlay => Engine.Require<AccountRecoveryOverlay>(includeInactive: true);

    static AccountRecovery Recovery => AccountRecovery.Instance;

    /// <summary>
    /// Columns: the case for Tell, the title, the start of the text, whether the code input shows,
    /// then the primary and secondary button labels. The two recovery cases share their row values
    /// and differ in the status line, which the test checks separately.
    /// </summary>
    public static TheoryData<string, string, string, bool, string, string> Notices => new()
    {
        { "recovery_required", "Account reset", "Support reset your account.", true, "Restore", "Play as a new player" },
        { "recovery_code_invalid", "Account reset", "Support reset your account.", true, "Restore", "Play as a new player" },
        { "new_on_known_device", "New player", "Another install played on this device before", false, "OK", "Enter a recovery code" },
        { "saved_account_refused", "New player", "Your saved account could not be signed in", false, "OK", "Enter a recovery code" },
    };

    void Tell(string what)
    {
        switch (what)
        {
            case "recovery_required" or "recovery_code_invalid":
                Recovery.OnRefused(AccountRecovery.RECOVERY_REQUIRED);
                // The invalid-code refusal follows a recovery_required one, as it would for a
                // player who has already been asked for a code and sent a wrong one.
                if (what == "recovery_code_invalid") Recovery.OnRefused(AccountRecovery.RECOVERY_CODE_INVALID);
                break;
            case "new_on_known_device":
                Recovery.OnAdmitted("new_on_known_device", "", "new-uid");
                break;
            // This is the saved_account_refused case: the login is admitted as plain "new", but a
            // saved uid is passed that differs from the new one. In the case above the saved uid
            // is empty and the status itself carries the news.
            default:
                Recovery.OnAdmitted("new", "saved-uid", "new-uid");
                break;
        }
        Driver.Step(2);
    }

    [Theory]
    [MemberData(nameof(Notices))]
    public void Each_notice_shows_its_message_and_choices_above_the_game(string what, string title, string text, bool asksCode, string primary, string secondary)
    {
        OpenMainView();
        Assert.False(Overlay.UI._DialogGo.ActiveSelf);

        Tell(what);

        var ui = Overlay.UI;
        Assert.True(ui._DialogGo.ActiveSelf);
        Assert.Equal(title, ui._TitleLabel.Text);
        Assert.StartsWith(text, ui._TextLabel.Text);
        Assert.Equal(asksCode, ui._CodeGo.ActiveSelf);
        Assert.Equal((primary, secondary), (ui._PrimaryLabel.Text, ui._SecondaryLabel.Text));
        if (what == "recovery_code_invalid")
            Assert.StartsWith("This code is not valid", ui._StatusLabel.Text);
        // the game below takes no tap while the dialog is up
        var main = Present.Window<MainView>(View.UIFrameWork.WindowID.MainView);
        // Click returns the object that took the tap. Aimed at the settings button, it must land
        // on something inside the dialog.
        Assert.True(IsUnder(Click(main.UI.CurrencyBar.UI._SettingBtn.GameObject), ui._DialogGo));
    }

    /// <summary>
    /// Walks from the object up through its parents, so root itself counts as under root. A tap
    /// that hit nothing gives null and therefore false.
    /// </summary>
    static bool IsUnder(IdleLifter.Engine.GameObject? go, IdleLifter.Engine.GameObject root)
    {
        for (var t = go?.Transform; t != null; t = t.Parent)
            if (ReferenceEquals(t.GameObject, root)) return true;
        return false;
    }

    [Fact]
    public void Playing_on_as_a_new_player_takes_a_new_install_secret_and_closes_the_dialog()
    {
        OpenMainView();
        var secret = CommonDataHandler.Instance.InstallSecret;
        Tell("recovery_required");

        Click(Overlay.UI._SecondaryBtn.GameObject);
        Driver.Step(2);

        Assert.False(Overlay.UI._DialogGo.ActiveSelf);
        Assert.NotEqual(secret, CommonDataHandler.Instance.InstallSecret);
        Assert.Matches("^[0-9a-f]{64}$", CommonDataHandler.Instance.InstallSecret);
    }

    [Fact]
    public void A_notice_is_closed_with_OK_and_its_second_button_asks_for_a_code()
    {
        OpenMainView();
        Tell("new_on_known_device");
        Click(Overlay.UI._SecondaryBtn.GameObject);
        Driver.Step(2);
        // Captured here because the Tell below replaces the notice; the assert at the end compares
        // this earlier state.
        var asked = (Overlay.UI._CodeGo.ActiveSelf, Recovery.Notice);

        Tell("new_on_known_device");
        // Clears the code request, so that the next notice starts from a closed dialog.
        Recovery.Dismiss();
        Tell("saved_account_refused");
        Click(Overlay.UI._PrimaryBtn.GameObject);
        Driver.Step(2);

        Assert.Equal((true, AccountNotice.RecoveryRequired), asked);
        Assert.False(Overlay.UI._DialogGo.ActiveSelf);
        Assert.Equal(AccountNotice.None, Recovery.Notice);
    }

    [Fact]
    public void A_code_typed_and_sent_without_a_server_is_asked_for_again()
    {
        OpenMainView();
        Tell("recovery_required");
        Overlay.UI._CodeInput.Value = "ABCD-EFGH-JKMN-PQRS";

        Click(Overlay.UI._PrimaryBtn.GameObject);
        Driver.Step(2);

        // Sending the code fails for want of a server, and the player must not lose the dialog
        // over it: the notice stays and the code can be sent again.
        Assert.Equal(AccountNotice.RecoveryRequired, Recovery.Notice);
        Assert.True(Overlay.UI._DialogGo.ActiveSelf);
    }
}
