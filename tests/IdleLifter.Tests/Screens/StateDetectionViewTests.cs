/*
 * Shows the state detection window with a verdict and checks its texts, its buttons and its
 * translations. Verdict puts the error in slot 0 of a context, and Show opens the window with it
 * and steps two frames before returning the view. The retry test follows the new check through
 * RedeemManager's errorType, while the language test reads the localization store without opening
 * a window.
 */
using IdleLifter.Localization;
using IdleLifter.Screens;
using IdleLifter.Tests.TestSupport;
using UserType;
using View.UIFrameWork;

namespace IdleLifter.Tests.Screens;

[Collection(ScreensCollection.Name)]
public sealed class StateDetectionViewTests : ScreenTestBase
{
    StateDetectionView Show(BaseWindowContextData? context)
    {
        GameUIUtils.ShowWindow(WindowID.StateDetectionView, context);
        Driver.Step(2);
        return Present.Window<StateDetectionView>(WindowID.StateDetectionView);
    }

    static BaseWindowContextData Verdict(StateError error)
    {
        var context = new BaseWindowContextData();
        context.parameter[0] = error;
        return context;
    }

    /// <summary>
    /// TimeZone and Country share one explanation, so four verdicts lead to three sets of texts.
    /// </summary>
    [Theory]
    [InlineData(StateError.Vpn, "VPN or proxy detected", "icon_detection_vpn")]
    [InlineData(StateError.Emulator, "Emulator detected", "icon_detection_simulator")]
    [InlineData(StateError.TimeZone, "Location does not match", "icon_detection_timezone")]
    [InlineData(StateError.Country, "Location does not match", "icon_detection_timezone")]
    public void Each_verdict_shows_its_explanation(StateError error, string title, string sprite)
    {
        OpenMainView();
        var view = Show(Verdict(error));
        Assert.Equal(title, view.UI._DescTitle.Text);
        Assert.Equal(sprite, view.UI._Sprite.SpriteName);
        Assert.Equal("Check again", view.UI._ConfirmContent.Text);
        Assert.False(string.IsNullOrWhiteSpace(view.UI._DescContent.Text));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_check_again_found_the_same_the_window_says_it_checked(bool again)
    {
        OpenMainView();
        var context = Verdict(StateError.Country);
        // Slot 1 tells the window that this verdict comes from a repeated check.
        context.parameter[1] = again;
        var view = Show(context);
        // Only the label's visibility follows the flag; its text is the same in both cases.
        Assert.Equal(again, view.UI.CheckedAgainLabel.GameObject.ActiveInHierarchy);
        Assert.Equal("Checked again just now: still the same.", view.UI.CheckedAgainLabel.Text);
    }

    [Fact]
    public void Retrying_runs_a_new_check_and_closing_closes()
    {
        OpenMainView();
        var view = Show(Verdict(StateError.Vpn));
        // Starts from the verdict on show, so the Network value found later can only come from the
        // new check.
        RedeemManager.Instance.errorType = StateError.Vpn;
        Click(view.UI._ConfirmBtn.GameObject);
        // offline, the lookup fails: the check ends with the network toast and the window closed
        Driver.StepSeconds(0.5f);
        Assert.False(IsShown(WindowID.StateDetectionView));
        Assert.False(IsShown(WindowID.CommonLoadingView));
        Assert.Equal(StateError.Network, RedeemManager.Instance.errorType);
        Assert.Equal("Network error. Please try again later.", Present.Window<ToastView>(WindowID.ToastView).UI._ToastLabel.Text);

        // The retry closed the first window, so it is shown again and the view fetched anew before
        // the close button is tried.
        view = Show(Verdict(StateError.Country));
        Click(view.UI._CloseBtn.GameObject);
        Driver.Step(2);
        Assert.False(IsShown(WindowID.StateDetectionView));
    }

    [Fact]
    public void Shown_without_a_verdict_it_keeps_its_template_texts_and_reports_the_fault()
    {
        OpenMainView();
        var view = Show(null);
        // The template's title is the same as the Vpn verdict's, so the title alone cannot show
        // that the verdict was missing; the log line does.
        Assert.Equal("VPN or proxy detected", view.UI._DescTitle.Text);
        Assert.Contains(LogLines.Lines, l => l.Message == "Please check your model");
    }

    [Theory]
    [InlineData(LanguagesType.English)]
    [InlineData(LanguagesType.German)]
    [InlineData(LanguagesType.French)]
    [InlineData(LanguagesType.Japanese)]
    public void The_three_explanations_exist_in_every_language(LanguagesType language)
    {
        var store = IdleLifter.Engine.UI.Localization.Instance;
        // The store looks languages up by name, so the enum member's name must match the store's
        // name for it.
        store.Language = language.ToString();
        foreach (var part in new[] { "Title", "Content", "Confirm" })
        for (var set = 0; set < 3; set++)
        {
            // Part and set number follow the prefix, as in Title0 or Confirm2: three parts by
            // three sets make nine keys for each language.
            var key = StateDetectionoConst.KEY_PREFIX + part + set;
            Assert.True(store.Exists(key), key);
            // A text equal to its key would show the player the raw key, so it counts as missing.
            Assert.NotEqual(key, store.Get(key));
            Assert.False(string.IsNullOrWhiteSpace(store.Get(key)), key);
        }
    }
}
