using System.Numerics;
using IdleLifter.Engine;
using IdleLifter.Engine.Rendering;
using IdleLifter.Engine.UI;
using static IdleLifter.Desktop.Gallery.GalleryWidgets;

namespace IdleLifter.Desktop.Gallery;

/// <summary>
/// The gallery's pop-up: a dimmed backdrop that swallows taps and a card that scales in. Built with the
/// toolkit directly; <see cref="Open"/> and <see cref="Close"/> are the only entry points, so the window
/// manager can take this over by replacing their bodies.
/// </summary>
internal sealed class GalleryPopup
{
    const float BackdropAlpha = 0.68f;
    const float Duration = 0.22f;

    readonly GameObject root;
    readonly UISprite backdrop;
    readonly Transform card;
    readonly TweenScale scaleIn;
    readonly TweenAlpha backdropFade;
    readonly UIPanel panel;

    public GalleryPopup(Transform parent)
    {
        root = Child(parent, "PopUp");
        panel = root.AddComponent<UIPanel>();
        panel.SortingOrder = 100;

        backdrop = Sprite(root.Transform, "Backdrop", "backdrop", DesignSpace.Width, DesignSpace.Height, 0);
        backdrop.Alpha = BackdropAlpha;
        backdrop.GameObject.AddComponent<UICollider>(); // taps on the dimmed page go nowhere

        var c = Sprite(root.Transform, "Window", "gallery_card", 820, 560, 2);
        card = c.Transform;
        Sprite(card, "BadgeRing", "circle", 176, 176, 3, 0, 270, UIPalette.Card);
        Sprite(card, "Badge", "circle", 150, 150, 4, 0, 270, UIPalette.Primary);
        Sprite(card, "BadgeStar", "gallery_star", 100, 100, 5, 0, 272);
        Label(card, "Heading", GalleryTexts.PopupHeading, 60, UIPalette.Text, 700, 80, 3, 0, 120, TextAlignment.Center);
        Label(card, "Body", GalleryTexts.PopupBody, GalleryStyle.BodySize, UIPalette.Text, 700, 140, 3, 0, 0,
            TextAlignment.Center, Overflow.ResizeHeight);
        Button(card, "CloseButton", GalleryTexts.Close, "gallery_button_green", 320, 110, 3, 0, -170, Close);
        var x = Sprite(card, "CloseIcon", "icon_close", 72, 72, 5, 380, 250);
        x.GameObject.AddComponent<UIButton>().OnClick += Close;

        scaleIn = card.GameObject.AddComponent<TweenScale>();
        scaleIn.From = new Vector3(0.85f, 0.85f, 1);
        scaleIn.To = Vector3.One;
        scaleIn.Duration = Duration;
        scaleIn.Method = Ease.BackOut;
        scaleIn.Enabled = false;

        backdropFade = backdrop.GameObject.AddComponent<TweenAlpha>();
        backdropFade.From = 0;
        backdropFade.To = BackdropAlpha;
        backdropFade.Duration = Duration;
        backdropFade.Enabled = false;

        root.SetActive(false);
    }

    /// <summary>The pop-up is showing.</summary>
    public bool IsOpen => root.ActiveSelf;

    /// <summary>Shows the pop-up over everything.</summary>
    public void Open()
    {
        if (IsOpen) return;
        root.SetActive(true);
        scaleIn.ResetToBeginning();
        scaleIn.PlayForward();
        backdropFade.ResetToBeginning();
        backdropFade.PlayForward();
    }

    /// <summary>Hides the pop-up.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        root.SetActive(false);
    }
}
