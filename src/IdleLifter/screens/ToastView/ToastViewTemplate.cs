using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using IdleLifter.Screens.Common;
using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>Template of <see cref="ToastView"/>: a dark rounded strip in the lower third that pops in.</summary>
public static class ToastViewTemplate
{
    public static GameObject Build() => WindowTemplate.Build<ToastView, ToastView.Widgets>(
        WindowID.ToastView, UIWindowType.PopUp, UIWindowColliderMode.None, window =>
        {
            window.OpenWindowAnima = true;
            var root = window.GameObject;
            var box = ScreenBuilder.Sprite(root, "Box", "toast_bg", size: new(860, 120), depth: 0, at: new(0, -420, 0));
            var label = ScreenBuilder.Label(box.GameObject, nameof(ToastView.Widgets._ToastLabel), TextStyle.White(40), size: new(800, 100), depth: 1);
            // a long message takes more lines and the strip grows with it, rather than the text shrinking
            label.Overflow = Overflow.ResizeHeight;
            DialogFrame.PopIn(root, box.GameObject, scaleFrom: 0.6f);
            return new ToastView.Widgets { _ToastLabel = label, Box = box };
        });
}
