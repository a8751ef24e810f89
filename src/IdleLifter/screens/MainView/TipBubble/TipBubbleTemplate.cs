using System.Numerics;
using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using IdleLifter.Screens.Common;
using View.UIFrameWork;
using W = IdleLifter.Screens.TipBubble.Widgets;

namespace IdleLifter.Screens;

/// <summary>Template of the <see cref="TipBubble"/>: a speech bubble over the trainer with a two-line typewriter text.</summary>
public static class TipBubbleTemplate
{
    /// <summary>The bubble under <paramref name="root"/>, which carries the rotation (the bubble itself hides between tips).</summary>
    public static TipBubble Build(GameObject root)
    {
        var tips = WindowTemplate.Child(root, nameof(W._Tips), new Vector3(0, 572, 0));
        ScreenBuilder.Sprite(tips, "Bubble", "tip_bubble", size: new(900, 128), depth: 30);
        var text = ScreenBuilder.Label(tips, nameof(W._TipsLabel), TextStyle.Ink(32), size: new(840, 104), depth: 31);
        text.MaxLineCount = 2;
        text.Overflow = Overflow.ShrinkContent;
        text.Spacing = 2;
        var typing = text.GameObject.AddComponent<TypewriterEffect>();
        typing.CharsPerSecond = 30;
        typing.FadeInTime = 0.1f;
        return root.AddComponent(new TipBubble(new W { _Tips = tips, _TipsLabel = text, _TipsEffect = typing }));
    }
}
