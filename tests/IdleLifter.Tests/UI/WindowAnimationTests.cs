/*
 * Checks that window animations end in the right state and that hiding and closing a window wait
 * for them correctly. Three tests show the probe dialog and act on it through GameUIUtils or a
 * click, covering the path from manager to animation to teardown. The other two use Fixture to run
 * a WindowAnimation on bare objects, with lists of models filled in by hand. Time moves only when
 * the host's driver steps it, so each wait is chosen against the tween lengths.
 */
using System.Numerics;
using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using IdleLifter.Tests.TestSupport;
using View.UIFrameWork;
using View.UIFrameWork.WindowAnim;
using View.UIFrameWork.WindowAnim.Model;

namespace IdleLifter.Tests.UI;

[Collection(UIFrameworkCollection.Name)]
public sealed class WindowAnimationTests : IDisposable
{
    readonly WindowTestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_dialog_animates_in_and_is_torn_down_only_when_its_close_animation_ends()
    {
        var dialog = host.Show<ProbePopUp>(ProbeWindowTemplates.DEFAULT_POPUP_ID);
        var content = dialog.UI.Content.Transform;
        // Right after the show the box is still smaller and fainter than its final state, so the
        // opening tween is under way.
        Assert.True(content.LocalScale.X < 1f);
        Assert.True(content.Require<UIWidget>().Alpha < 1f);

        host.Driver.StepSeconds(ProbePopUpTemplate.ANIM_DURATION + 0.1f);
        Assert.Equal(new Vector3(1, 1, 0), content.LocalScale);
        Assert.Equal(1f, content.Require<UIWidget>().Alpha);
        // A finished tween removes its component from the object; a leftover one could go on
        // writing scale or alpha.
        Assert.Null(content.GameObject.GetComponent<UITweener>());

        host.Driver.ClickAt(host.Driver.CenterOf(dialog.UI._CloseBtn.GameObject));
        Assert.Equal(1, dialog.CloseClickCount);
        // forgotten by the manager at once, destroyed after the animation
        Assert.False(GameUIUtils.HasShowWindow(ProbeWindowTemplates.DEFAULT_POPUP_ID));
        Assert.Equal(0, dialog.DestroyCount);
        Assert.True(dialog.GameObject.IsAlive);

        host.Driver.StepSeconds(ProbePopUpTemplate.ANIM_DURATION + 0.1f);
        Assert.Equal(1, dialog.DestroyCount);
        Assert.False(dialog.GameObject.IsAlive);
    }

    [Fact]
    public void A_dialog_shown_again_while_its_hide_animation_runs_stays_shown()
    {
        var dialog = host.Show<ProbePopUp>(ProbeWindowTemplates.DEFAULT_POPUP_ID);
        host.Driver.StepSeconds(0.4f);
        GameUIUtils.HideWindow(ProbeWindowTemplates.DEFAULT_POPUP_ID);
        host.Driver.StepSeconds(0.1f);
        // Still active 0.1 s after the hide, which proves that the hide animation is running when
        // the dialog is shown again. Without this check the test could pass with no overlap at
        // all.
        Assert.True(dialog.GameObject.ActiveSelf);

        GameUIUtils.ShowWindow(ProbeWindowTemplates.DEFAULT_POPUP_ID);
        // Waits well past the hide animation, so that a late end of it would have switched the
        // dialog off by now.
        host.Driver.StepSeconds(1f);

        Assert.True(dialog.GameObject.ActiveSelf);
        Assert.True(dialog.IsShown);
        // The second show reuses the same instance and arrives as a hide-show, not as a first
        // show.
        Assert.Equal(1, dialog.HideShowCount);

        // the overtaken hide does not hold up the next close
        GameUIUtils.CloseWindow(ProbeWindowTemplates.DEFAULT_POPUP_ID);
        host.Driver.StepSeconds(0.5f);
        Assert.False(dialog.GameObject.IsAlive);
    }

    /// <summary>
    /// A panel with a WindowAnimation and a number of plain widgets below it as tween targets. Its
    /// model lists start without entries, so each test adds the models it needs.
    /// </summary>
    sealed class Fixture
    {
        public readonly WindowAnimation Anim;
        public readonly List<GameObject> Targets = new();

        public Fixture(int count)
        {
            var root = new GameObject("AnimRoot");
            root.AddComponent<UIPanel>();
            Anim = root.AddComponent<WindowAnimation>();
            for (var i = 0; i < count; i++)
            {
                var go = WindowTemplate.Child(root, "Target" + i);
                go.AddComponent<UIWidget>();
                Targets.Add(go);
            }
        }

        /// <summary>
        /// The kind of tween follows from the index through the enum's numeric order: the
        /// close-list test relies on 0 being alpha, 1 scale and 2 rotation. Reordering TweenType
        /// would break its final checks. The end values for the other kinds are set as well but
        /// have no effect on a given model.
        /// </summary>
        public WindowAnimModel Model(int i, float duration) => new() { tweenObj = Targets[i], animType = (TweenType)(i % 4), duration = duration, alphaFrom = 0, alphaTo = 1, scaleFrom = Vector2.Zero, scaleTo = Vector2.One, positionTo = new Vector3(10, 0, 0), rotateTo = new Vector3(0, 0, 90) };
    }

    [Fact]
    public void A_close_list_reports_once_after_its_last_tween_and_skips_inactive_objects()
    {
        var f = new Fixture(4);
        // Gives tweens of 0.1, 0.2 and 0.3 s. At 0.25 s the third is still running, so nothing is
        // reported; at 0.4 s the three have ended and the report has come once.
        for (var i = 0; i < 3; i++) f.Anim._CloseWindowModels.Add(f.Model(i, 0.1f * (i + 1)));
        f.Anim._CloseWindowModels.Add(f.Model(3, 5f));
        // The target of the 5 s tween is inactive. Were it counted, the report could not have come
        // by 0.4 s; its position staying at zero shows that it was not moved either.
        f.Targets[3].SetActive(false);
        var finished = 0;

        f.Anim.PlayCloseWindowAnim(() => finished++);
        host.Driver.StepSeconds(0.25f);
        Assert.Equal(0, finished);
        host.Driver.StepSeconds(0.15f);
        Assert.Equal(1, finished);
        host.Driver.StepSeconds(1f);
        Assert.Equal(1, finished);
        Assert.Equal(1f, f.Targets[0].Require<UIWidget>().Alpha);
        // Scales are given as Vector2, so z ends at 0 rather than 1.
        Assert.Equal(new Vector3(1, 1, 0), f.Targets[1].Transform.LocalScale);
        Assert.Equal(new Vector3(0, 0, 90), f.Targets[2].Transform.LocalEulerAngles);
        Assert.Equal(Vector3.Zero, f.Targets[3].Transform.LocalPosition);
        Assert.All(f.Targets, t => Assert.Null(t.GetComponent<UITweener>()));
    }

    [Fact]
    public void Open_models_run_their_registered_action_when_their_tween_ends()
    {
        var f = new Fixture(2);
        f.Anim._OpenWindowModels.Add(new WindowAnimModel { tweenObj = f.Targets[0], animType = TweenType.Scale });
        f.Anim._OpenWindowModels.Add(new WindowAnimModel { tweenObj = f.Targets[1], animType = TweenType.Alpha });
        // The models were added without a duration or a curve. Init fills in 0.3 s and a curve, so
        // it has to run after the models are in the list and before they are played.
        f.Anim.Init();
        Assert.All(f.Anim._OpenWindowModels, m => Assert.Equal(0.3f, m.duration));
        Assert.NotNull(f.Anim._OpenWindowModels[0].curve);
        var ran = new List<int>();
        // Index 1 is the alpha model. The scale model has no action, so the list ends up holding a
        // single 1.
        f.Anim.SetAnimaCallBakcByIndex(1, () => ran.Add(1));

        f.Anim.PlayOpenWindowAnim();
        // No frame has been stepped since the play call, so the start scale is set at once and the
        // window does not flash at full size.
        Assert.Equal(Vector3.Zero, f.Targets[0].Transform.LocalScale);
        host.Driver.StepSeconds(0.4f);

        Assert.Equal(new[] { 1 }, ran);
        Assert.Equal(new Vector3(1, 1, 0), f.Targets[0].Transform.LocalScale);
        Assert.Equal(1f, f.Targets[1].Require<UIWidget>().Alpha);
    }

    [Fact]
    public void A_window_whose_close_list_starts_no_tween_still_closes()
    {
        var dialog = host.Show<ProbePopUp>(ProbeWindowTemplates.DEFAULT_POPUP_ID);
        host.Driver.StepSeconds(0.4f);
        // Inactive objects are skipped by the close list, so no tween is left to report an end.
        // The close has to complete regardless, or the dialog would stay alive for good.
        dialog.UI.Content.GameObject.SetActive(false);

        GameUIUtils.CloseWindow(ProbeWindowTemplates.DEFAULT_POPUP_ID);
        host.Driver.Step();

        Assert.Equal(1, dialog.DestroyCount);
        Assert.False(dialog.GameObject.IsAlive);
    }
}
