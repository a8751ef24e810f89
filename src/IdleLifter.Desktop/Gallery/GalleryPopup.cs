using System.Numerics;
using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using View.UIFrameWork;
using View.UIFrameWork.WindowAnim;
using View.UIFrameWork.WindowAnim.Model;
using static IdleLifter.Desktop.Gallery.GalleryWidgets;

namespace IdleLifter.Desktop.Gallery;

/// <summary>
/// The gallery's pop-up, shown and closed through the game's window manager: a pop-up-layer window with the
/// manager's dimmed backdrop (which swallows taps) and open and close animations.
/// </summary>
internal sealed class GalleryPopup
{
    // The gallery has no game windows of its own; it borrows the id of the game's message dialog.
    internal const WindowID PopupId = WindowID.GeneralTipView;
    const float Duration = 0.22f;

    public GalleryPopup()
    {
        if (UICenterMasterManager.Instance == null) UICenterMasterManager.CreateInScene();
        WindowTemplateLoader.Register(PopupId, BuildTemplate);
    }

    /// <summary>The pop-up is showing.</summary>
    public bool IsOpen => GameUIUtils.HasShowWindow(PopupId);

    /// <summary>Shows the pop-up over everything.</summary>
    public void Open()
    {
        if (!IsOpen) GameUIUtils.ToShowWindow(PopupId);
    }

    /// <summary>Closes the pop-up (with its close animation).</summary>
    public void Close()
    {
        if (IsOpen) GameUIUtils.CloseWindow(PopupId);
    }

    GameObject BuildTemplate()
    {
        var window = WindowTemplate.CreateRoot<GalleryPopupView>("GalleryPopupView", PopupId, UIWindowType.PopUp, UIWindowColliderMode.WithBg);
        window.OpenWindowAnima = true;
        window.CloseWindowAnima = true;
        var root = window.GameObject;

        var c = Sprite(root.Transform, "Window", "gallery_card", size: new(820, 560), depth: 2);
        var card = c.Transform;
        Sprite(card, "BadgeRing", "circle", size: new(176, 176), depth: 3, at: new(0, 270), color: UIPalette.Card);
        Sprite(card, "Badge", "circle", size: new(150, 150), depth: 4, at: new(0, 270), color: UIPalette.Primary);
        Sprite(card, "BadgeStar", "gallery_star", size: new(100, 100), depth: 5, at: new(0, 272));
        Label(card, "Heading", GalleryTexts.PopupHeading, new TextLook(Size: 60, Color: UIPalette.Text, Align: TextAlignment.Center), size: new(700, 80), depth: 3, at: new(0, 120));
        Label(card, "Body", GalleryTexts.PopupBody, new TextLook(Size: GalleryStyle.BodySize, Color: UIPalette.Text, Align: TextAlignment.Center, Overflow: Overflow.ResizeHeight), size: new(700, 140), depth: 3);
        Button(card, "CloseButton", GalleryTexts.Close, "gallery_button_green", size: new(320, 110), depth: 3, at: new(0, -170), onClick: Close);
        var x = Sprite(card, "CloseIcon", "icon_close", size: new(72, 72), depth: 5, at: new(380, 250));
        x.GameObject.AddComponent<UICollider>();
        x.GameObject.AddComponent<UIButton>().OnClick += Close;

        var anim = root.AddComponent<WindowAnimation>();
        anim._OpenWindowModels.Add(new WindowAnimModel { tweenObj = c.GameObject, animType = TweenType.Scale, duration = Duration, scaleFrom = new Vector2(0.85f, 0.85f) });
        anim._OpenWindowModels.Add(new WindowAnimModel { tweenObj = c.GameObject, animType = TweenType.Alpha, duration = Duration, alphaFrom = 0 });
        anim.Init();
        anim._CloseWindowModels.Add(new WindowAnimModel { tweenObj = c.GameObject, animType = TweenType.Alpha, duration = Duration * 0.7f, curve = TweenCurveUtil.Instance.GetAnimCurveByName(TweenCurveType.Line), alphaFrom = 1, alphaTo = 0 });
        return root;
    }
}

/// <summary>The gallery pop-up window; everything it does is in its template.</summary>
internal sealed class GalleryPopupView : WindowBase
{
}
