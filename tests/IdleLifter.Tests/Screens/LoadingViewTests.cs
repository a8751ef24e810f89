/*
 * Follows the start of the game from the loading window to the first real screen, by stepping time
 * and checking which window is shown. A returning player lands on the main view, a new one on the
 * choice of a lifter, which must be confirmed before the main view appears. The times are checked
 * on both sides of the two-second mark, so changing a duration breaks these tests.
 */
using DataBase.Manager;
using IdleLifter.Screens;
using IdleLifter.Tests.TestSupport;
using View.UIFrameWork;

namespace IdleLifter.Tests.Screens;

[Collection(ScreensCollection.Name)]
public sealed class LoadingViewTests : ScreenTestBase
{
    [Fact]
    public void A_returning_player_sees_the_progress_with_two_decimals_then_the_main_screen_after_two_seconds()
    {
        Driver.Step(1);
        Assert.True(IsShown(WindowID.LoadingView));
        var loading = Present.Window<LoadingView>(WindowID.LoadingView);
        var percent = loading.UI._PercentageLabel;

        Driver.StepSeconds(1f);
        Assert.True(IsShown(WindowID.LoadingView));
        Assert.False(IsShown(WindowID.MainView));
        // Halfway through, the number has two digits before the point, as in "Loading... 50.00%",
        // so the pattern can ask for exactly two.
        Assert.Matches(@"^Loading\.\.\. \d{2}\.\d{2}%$", percent.Text);

        Driver.StepSeconds(1.1f);
        Assert.False(IsShown(WindowID.LoadingView));
        Assert.True(IsShown(WindowID.MainView));
        // The label was fetched while the window was open and still holds its last text, which
        // drops the decimals at the end.
        Assert.Equal("Loading... 100%", percent.Text);
        Assert.False(IsShown(WindowID.RolesSelectView));
    }

    [Fact]
    public void A_toast_shows_its_text_and_closes_itself_two_seconds_later()
    {
        OpenMainView();
        ToastView.Show("Hello lifter");
        Driver.Step(1);
        var toast = Present.Window<ToastView>(WindowID.ToastView);
        Assert.Equal("Hello lifter", toast.UI._ToastLabel.Text);
        Driver.StepSeconds(1.8f);
        Assert.True(IsShown(WindowID.ToastView));
        // 1.8 + 0.3 makes 2.1 seconds, just past the two the toast lasts.
        Driver.StepSeconds(0.3f);
        Assert.False(IsShown(WindowID.ToastView));
    }
}

[Collection(ScreensCollection.Name)]
public sealed class CharacterChoiceTests : ScreenTestBase
{
    public CharacterChoiceTests() : base(newPlayer: true) { }

    [Fact]
    public void A_new_player_chooses_a_lifter_after_loading_and_cannot_confirm_before_tapping_one()
    {
        Driver.StepSeconds(2.2f);
        Assert.True(IsShown(WindowID.RolesSelectView));
        Assert.False(IsShown(WindowID.MainView));
        var roles = Present.Window<RolesSelectView>(WindowID.RolesSelectView);
        var confirm = roles.UI._ConfirmBtnSprite.GameObject;

        Click(confirm);
        // Nothing is chosen yet, so confirming must leave the window open.
        Assert.True(IsShown(WindowID.RolesSelectView));

        Click(roles.UI._FemaleFitnessGo);
        Assert.Equal("gou_green", roles.UI._FemaleMarkSprite.SpriteName);
        Click(confirm);
        Driver.Step(2);
        Assert.False(IsShown(WindowID.RolesSelectView));
        Assert.True(IsShown(WindowID.MainView));
        // The choice is also kept in the common data, where the player stops being new.
        Assert.False(CommonDataHandler.Instance.IsNewUser);
        Assert.False(CommonDataHandler.Instance.IsMaleCharacter);
        var main = Present.Window<MainView>(WindowID.MainView);
        Assert.Equal("Candy_1", main.UI._TrainerAnimation.Transform.GetChild(0).GameObject.Name);
    }
}
