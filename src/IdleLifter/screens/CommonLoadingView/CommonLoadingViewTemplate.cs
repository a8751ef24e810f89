using IdleLifter.Engine;
using IdleLifter.Screens.Common;
using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>Template of <see cref="CommonLoadingView"/>: a dimmed screen with a turning ring.</summary>
public static class CommonLoadingViewTemplate
{
    public static GameObject Build() => Build<CommonLoadingView>(WindowID.CommonLoadingView);

    /// <summary>The same look carrying another loading window's behaviour.</summary>
    public static GameObject Build<T>(WindowID id) where T : WindowBase, new()
    {
        var window = WindowTemplate.CreateRoot<T>(id, UIWindowType.PopUp, UIWindowColliderMode.WithBg);
        var root = window.GameObject;
        var box = ScreenBuilder.Sprite(root, "Box", "card_dark", size: new(240, 240), depth: 0);
        ScreenBuilder.Spinner(box.GameObject, size: new(150, 150), depth: 1);
        return root;
    }
}
