/*
 * Builds the object tree of the ProbePopUp dialog in code and hands the window its typed widgets.
 * WindowTemplate.Build creates the window and runs the callback here, which sets the animation
 * flags, adds the box with its title and close button, and describes the open and close tweens.
 * The box alone is tweened, and its children follow it.
 */
using System.Numerics;
using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using View.UIFrameWork;
using View.UIFrameWork.WindowAnim;
using View.UIFrameWork.WindowAnim.Model;

namespace IdleLifter.Tests.UI;

/// <summary>Template of <see cref="ProbePopUp"/>: a pop-up with a dimmed backdrop and open/close animations.</summary>
public static class ProbePopUpTemplate
{
    /// <summary>Length of the open and close animations, in seconds.</summary>
    public const float ANIM_DURATION = 0.3f;

    /// <summary>Builds a fresh (inactive) copy of the dialog, carrying <paramref name="id"/>.</summary>
    public static GameObject Build(WindowID id, bool withAnimations = true) => WindowTemplate.Build<ProbePopUp, ProbePopUp.Widgets>(
        "ProbePopUp", id, UIWindowType.PopUp, UIWindowColliderMode.WithBg, window =>
        {
            // The tween models below are added in either case, so these two flags alone carry the
            // caller's choice.
            window.OpenWindowAnima = withAnimations;
            window.CloseWindowAnima = withAnimations;
            var root = window.GameObject;

            // Taking the name from nameof keeps the object's name in step with the widget property
            // when that is renamed.
            var content = WindowTemplate.Sprite(root, nameof(ProbePopUp.Widgets.Content), "panel", size: new(700, 500), depth: 0);
            var title = WindowTemplate.Child<UILabel>(content.GameObject, "_TitleLabel", new Vector3(0, 150, 0));
            title.Text = "Test Dialog";
            title.Depth = 1;
            var close = WindowTemplate.Button(content.GameObject, nameof(ProbePopUp.Widgets._CloseBtn), "Close", size: new(300, 120), depth: 2, at: new(0, -150, 0));

            var anim = root.AddComponent<WindowAnimation>();
            // Opening starts at half size and, in the next model, at zero alpha. Only these start
            // values are set here.
            anim._OpenWindowModels.Add(new WindowAnimModel { tweenObj = content.GameObject, animType = TweenType.Scale, scaleFrom = new Vector2(0.5f, 0.5f) });
            anim._OpenWindowModels.Add(new WindowAnimModel { tweenObj = content.GameObject, animType = TweenType.Alpha, alphaFrom = 0 });
            anim.Init();
            // Closing spells out both ends, from full to half size and from opaque to clear. Both
            // tweens share one length and curve, so they finish together.
            anim._CloseWindowModels.Add(new WindowAnimModel { tweenObj = content.GameObject, animType = TweenType.Scale, duration = ANIM_DURATION, curve = TweenCurveUtil.Instance.GetAnimCurveByName(TweenCurveType.Line), scaleFrom = Vector2.One, scaleTo = new Vector2(0.5f, 0.5f) });
            anim._CloseWindowModels.Add(new WindowAnimModel { tweenObj = content.GameObject, animType = TweenType.Alpha, duration = ANIM_DURATION, curve = TweenCurveUtil.Instance.GetAnimCurveByName(TweenCurveType.Line), alphaFrom = 1, alphaTo = 0 });
            return new ProbePopUp.Widgets { Content = content, _CloseBtn = close };
        });
}
