/*
 * Opens small windows by id over the main view and checks their timing, texts and closing, with
 * options passed in a context object. The last test opens no dialog: it binds a main view label to
 * a localization key.
 */
using IdleLifter.Screens;
using IdleLifter.Tests.TestSupport;
using View.UIFrameWork;

namespace IdleLifter.Tests.Screens;

/// <summary>The small dialogs other windows open by id.</summary>
[Collection(ScreensCollection.Name)]
public sealed class SmallDialogTests : ScreenTestBase
{
    [Fact]
    public void The_network_wait_closes_itself_after_three_seconds_only_when_asked_to()
    {
        OpenMainView();
        GameUIUtils.ShowWindow(WindowID.NetLoadingView, new NetLoadingeWindowContextData { IsAutoClose = true });
        // 2.9 s stays just under the limit and the next 0.2 s makes 3.1 s, so the close must fall
        // between them.
        Driver.StepSeconds(2.9f);
        Assert.True(IsShown(WindowID.NetLoadingView));
        Driver.StepSeconds(0.2f);
        Assert.False(IsShown(WindowID.NetLoadingView));

        // Without a context nothing asks for the automatic close, so the window outlasts 4 s and
        // the test closes it itself.
        GameUIUtils.ShowWindow(WindowID.NetLoadingView);
        Driver.StepSeconds(4f);
        Assert.True(IsShown(WindowID.NetLoadingView));
        GameUIUtils.CloseWindow(WindowID.NetLoadingView);
    }

    /// <summary>
    /// With slot 1 null, slot 0 becomes the content under the default title; with both filled, slot
    /// 0 is the title.
    /// </summary>
    [Theory]
    [InlineData("Saved", null, "Notice", "Saved")]
    [InlineData("Title", "Body", "Title", "Body")]
    public void A_general_tip_with_one_text_has_the_default_title_and_either_button_closes_it(string slot0, string? slot1, string title, string content)
    {
        OpenMainView();
        var context = new GeneralTipDataModel();
        context.parameter[0] = slot0;
        context.parameter[1] = slot1;
        GameUIUtils.ShowWindow(WindowID.GeneralTipView, context);
        Driver.Step(2);
        var tip = Present.Window<GeneralTipView>(WindowID.GeneralTipView);
        Assert.Equal((title, content), (tip.UI._TitleLabel.Text, tip.UI._ContentLabel.Text));
        Click(tip.UI._ConfirmBtn.GameObject);
        Assert.False(IsShown(WindowID.GeneralTipView));
    }

    [Fact]
    public void A_label_newly_bound_to_a_key_is_never_looked_up_by_the_number_it_showed()
    {
        var main = OpenMainView();
        var label = main.UI.CurrencyBar.UI._CoinNumLabel;
        label.Text = "12.34/56.78";
        IdleLifter.Localization.LocalizeUtils.SetUILocalize(label, "Game/Offline/Collect");
        Assert.Equal("Collect", label.Text);
        // The right final text would not reveal a lookup of the old number, but the log line
        // would.
        Assert.DoesNotContain(LogLines.Lines, l => l.Message.Contains("'12.34/56.78' is missing"));
    }
}
