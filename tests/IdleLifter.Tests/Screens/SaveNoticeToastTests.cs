/*
 * Checks when a raised save notice turns into a toast: one raised behind the loading screen waits
 * for the main screen, and one raised while that screen is open shows at once. Repeating a notice
 * that was already shown brings no second toast.
 */
using DataBase;
using IdleLifter.Localization;
using IdleLifter.Screens;
using IdleLifter.Tests.TestSupport;
using View.UIFrameWork;

namespace IdleLifter.Tests.Screens;

[Collection(ScreensCollection.Name)]
public sealed class SaveNoticeToastTests : ScreenTestBase
{
    [Fact]
    public void A_save_notice_raised_at_start_is_toasted_on_the_main_screen_once()
    {
        SaveNotices.Instance.Raise(UILocalizeKey.Save_Restored_Tip);
        Driver.Step(1);
        Assert.False(IsShown(WindowID.ToastView)); // not over the loading screen

        OpenMainView();
        var toast = Present.Window<ToastView>(WindowID.ToastView);
        Assert.True(IsShown(WindowID.ToastView));
        Assert.Equal("Your save was damaged. The last good save was restored.", toast.UI._ToastLabel.Text);

        // The first toast has to run out here, or the last check would find it still showing and
        // fail.
        Driver.StepSeconds(2.5f);
        SaveNotices.Instance.Raise(UILocalizeKey.Save_Restored_Tip);
        // Shows the main screen again, the moment at which the first notice appeared, so the
        // repeat gets the same chance.
        GameUIUtils.ShowWindow(WindowID.MainView);
        Assert.False(IsShown(WindowID.ToastView));
    }

    [Fact]
    public void A_save_problem_found_while_the_main_screen_is_open_is_toasted_on_it_at_once()
    {
        OpenMainView();
        Driver.StepSeconds(2.5f);
        Assert.False(IsShown(WindowID.ToastView));

        // the disk fills up during play: no other window opens for the notice to wait for
        SaveNotices.Instance.Raise(UILocalizeKey.Save_Failed_Tip);

        Assert.True(IsShown(WindowID.ToastView));
        Assert.Equal("Progress cannot be saved: the disk is full or read-only.", Present.Window<ToastView>(WindowID.ToastView).UI._ToastLabel.Text);
    }
}
