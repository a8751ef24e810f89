/*
 * Builds the waiting window as a pop-up over a background and returns its one widget. Nothing here
 * polls or closes: the view's update does both, while the ring turns by itself.
 */
using IdleLifter.Engine;
using IdleLifter.Localization;
using IdleLifter.Screens.Common;
using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>Template of <see cref="AdsLoadingView"/>: a dimmed screen with a dark card, a turning ring and "Loading video…".</summary>
public static class AdsLoadingViewTemplate
{
    public static GameObject Build() => WindowTemplate.Build<AdsLoadingView, AdsLoadingView.Widgets>(
        WindowID.AdsLoadingView, UIWindowType.PopUp, UIWindowColliderMode.WithBg, window =>
        {
            var root = window.GameObject;
            // Ring and label are children of this card at depths 1 and 2, which keeps them drawn
            // over it at 0.
            var box = ScreenBuilder.Sprite(root, "Box", "card_dark", size: new(420, 340), depth: 0);
            ScreenBuilder.Spinner(box.GameObject, size: new(150, 150), depth: 1, at: new(0, 40, 0));
            var label = ScreenBuilder.Label(box.GameObject, nameof(AdsLoadingView.Widgets._LoadingLabel), TextStyle.White(38), size: new(380, 60), depth: 2, at: new(0, -100, 0));
            label.SetUILocalize("Ads/Loading");
            return new AdsLoadingView.Widgets { _LoadingLabel = label };
        });
}
