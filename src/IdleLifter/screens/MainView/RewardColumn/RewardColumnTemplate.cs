using System.Numerics;
using IdleLifter.Ads;
using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using IdleLifter.Screens.Common;
using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>
/// Template of the main screen's reward column (<see cref="VideoTimeContent"/>) at the left edge under the shop
/// button: one round offer icon per kind, each with a video badge and its count-down in a glass pill, parked
/// until an offer shows. The free-coins icon is the flying coin of the tap panel.
/// </summary>
public static class RewardColumnTemplate
{
    /// <summary>Where the first slot sits; later slots go down by the content's slot distance.</summary>
    public static readonly Vector3 ColumnPosition = new(-446, 285, 0);

    /// <summary>The column with a slot for every kind with an icon; the kind the flying coin carries takes <paramref name="flyCoin"/>.</summary>
    public static VideoTimeContent Build(GameObject root, VideoTimeComponent flyCoin)
    {
        var content = WindowTemplate.Child<VideoTimeContent>(root, "RewardColumn", ColumnPosition);
        content._UIGrid = WindowTemplate.Child(content.GameObject, "_UIGrid");
        foreach (var kind in RewardKinds.All)
        {
            if (kind.Icon == null) continue;
            var slot = (int)kind.Type - 1;
            if (kind.Offer?.ShownBy == OfferShownBy.FlyingCoin)
            {
                content._VideoTimeComponents[slot] = flyCoin;
                continue;
            }
            var button = ScreenBuilder.Button(content.GameObject, "VideoIcon_" + kind.Type, "btn_round_cream", size: new(112, 112), depth: 30);
            ScreenBuilder.Sprite(button.GameObject, "Icon", kind.Icon, size: new(74, 74), depth: 31, at: new(0, 6, 0));
            ScreenBuilder.Sprite(button.GameObject, "Video", "icon_video", size: new(40, 40), depth: 32, at: new(38, 30, 0));
            ScreenBuilder.Pulse(button.GameObject, to: new Vector3(1.06f, 1.06f, 1), duration: 0.8f);
            content._VideoTimeComponents[slot] = Timer(button.GameObject, button.Button);
        }
        return content;
    }

    /// <summary>Puts a count-down in a glass pill at the bottom of an offer icon.</summary>
    public static VideoTimeComponent Timer(GameObject icon, UIButton click)
    {
        ScreenBuilder.Sprite(icon, "TimePill", "pill_glass", size: new(104, 38), depth: 33, at: new(0, -52, 0));
        var label = ScreenBuilder.Label(icon, "_TimeLabel", TextStyle.White(28), size: new(100, 36), depth: 34, at: new(0, -50, 0));
        var timer = icon.AddComponent<VideoTimeComponent>();
        timer._TimeLabel = label;
        timer._ClickBtn = click;
        return timer;
    }
}
