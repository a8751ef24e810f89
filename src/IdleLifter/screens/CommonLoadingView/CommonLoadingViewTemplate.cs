using System.Numerics;
using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using IdleLifter.Screens.Common;
using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>Template of <see cref="CommonLoadingView"/>: a dimmed screen with a turning ring.</summary>
public static class CommonLoadingViewTemplate
{
    public static GameObject Build(WindowID id = WindowID.CommonLoadingView)
    {
        var window = WindowTemplate.CreateRoot<CommonLoadingView>("CommonLoadingView", id, UIWindowType.PopUp, UIWindowColliderMode.WithBg);
        var root = window.GameObject;
        var box = ScreenBuilder.Sprite(root, "Box", "card_dark", 240, 240, 0);
        var ring = ScreenBuilder.Sprite(box.GameObject, "Spinner", "spinner", 150, 150, 1);
        var spin = ring.GameObject.AddComponent<TweenRotation>();
        spin.From = Vector3.Zero;
        spin.To = new Vector3(0, 0, -360);
        spin.Duration = 1f;
        spin.Style = TweenStyle.Loop;
        return root;
    }
}
