using System.Numerics;
using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using IdleLifter.Screens.Common;
using View.UIFrameWork;
using View.UIFrameWork.WindowAnim;
using View.UIFrameWork.WindowAnim.Model;

namespace IdleLifter.Screens;

/// <summary>Template of <see cref="ToastView"/>: a dark rounded strip in the lower third that pops in.</summary>
public static class ToastViewTemplate
{
    public static GameObject Build()
    {
        var window = WindowTemplate.CreateRoot<ToastView>("ToastView", WindowID.ToastView, UIWindowType.PopUp, UIWindowColliderMode.None);
        window.OpenWindowAnima = true;
        var root = window.GameObject;
        var box = ScreenBuilder.Sprite(root, "Box", "toast_bg", 860, 120, 0, new Vector3(0, -420, 0));
        ScreenBuilder.Label(box.GameObject, ToastView.TOAST_LABEL, "", 40, 1, Vector3.Zero, 800, 100);
        var anim = root.AddComponent<WindowAnimation>();
        anim._OpenWindowModels.Add(new WindowAnimModel { tweenObj = box.GameObject, animType = TweenType.Scale, scaleFrom = new Vector2(0.6f, 0.6f) });
        anim._OpenWindowModels.Add(new WindowAnimModel { tweenObj = box.GameObject, animType = TweenType.Alpha, alphaFrom = 0 });
        anim.Init();
        return root;
    }
}
