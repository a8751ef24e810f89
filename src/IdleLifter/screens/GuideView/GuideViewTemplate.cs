using System.Numerics;
using IdleLifter.Engine;
using IdleLifter.Engine.Rendering;
using IdleLifter.Engine.UI;
using IdleLifter.Localization;
using IdleLifter.Screens.Common;
using View.UIFrameWork;
using W = IdleLifter.Screens.GuideView.Widgets;

namespace IdleLifter.Screens;

/// <summary>Template of <see cref="GuideView"/>: a pulsing highlight, a bouncing pointer and a hint bubble per step, and the tap area.</summary>
public static class GuideViewTemplate
{
    public static readonly string[] StepKeys = { "Game/Guide/Train", "Game/Guide/Step2", "Game/Guide/Step3", "Game/Guide/Step4", "Game/Guide/Step5" };

    // the tutorial sits on the layer between the main screen and every dialog, so any window opened over the
    // main screen covers it, and it never covers one
    public static GameObject Build() => WindowTemplate.Build<GuideView, W>(
        WindowID.GuideView, UIWindowType.Fixed, UIWindowColliderMode.None, window =>
        {
            var bottom = WindowTemplate.Child(window.GameObject, nameof(W._BottomWidget));
            var pointer = WindowTemplate.Child(bottom, "Pointer");
            var ring = ScreenBuilder.Sprite(pointer, GuideLayout.HIGHLIGHT, "guide_ring", new Vector2(400, 200), depth: 1);
            ScreenBuilder.Pulse(ring.GameObject, to: new Vector3(1.06f, 1.06f, 1), duration: 0.6f);

            var hand = WindowTemplate.Child(pointer, GuideLayout.HAND);
            var finger = ScreenBuilder.Sprite(hand, "Finger", "guide_hand", new Vector2(150, 150), depth: 4, at: new(0, -62, 0));
            // the finger bobs inside the hand object, which the layout moves over the button
            var bob = finger.GameObject.AddComponent<TweenPosition>();
            bob.From = new Vector3(0, -62, 0);
            bob.To = new Vector3(0, -92, 0);
            bob.Duration = 0.5f;
            bob.Style = TweenStyle.PingPong;
            bob.Method = Ease.EaseInOut;

            var steps = new List<GameObject>();
            for (var i = 0; i < StepKeys.Length; i++)
            {
                var tip = WindowTemplate.Child(pointer, "Step" + (i + 1));
                var body = ScreenBuilder.Sprite(tip, GuideLayout.BODY, "bubble_plain", new Vector2(GuideLayout.BUBBLE_WIDTH, GuideLayout.BUBBLE_HEIGHT), depth: 5);
                var text = ScreenBuilder.Label(body.GameObject, "Text", TextStyle.Ink(42), new Vector2(GuideLayout.BUBBLE_WIDTH - 60, GuideLayout.BUBBLE_HEIGHT - 40), depth: 7, at: new(0, 4, 0));
                text.Overflow = Overflow.ShrinkContent;
                text.MaxLineCount = 2;
                text.SetUILocalize(StepKeys[i]);
                ScreenBuilder.Sprite(tip, GuideLayout.TAIL, "bubble_tail_down", new Vector2(GuideLayout.TAIL_WIDTH, GuideLayout.TAIL_HEIGHT), depth: 6);
                tip.SetActive(false);
                steps.Add(tip);
            }

            var area = ScreenBuilder.Sprite(bottom, "ClickArea", "glow", new Vector2(300, 160), depth: 10);
            area.Color = new Color32(255, 255, 255, 0);
            area.GameObject.AddComponent<UICollider>();
            return new W { _BottomWidget = bottom, _ClickColiders = new UIWidget[] { area }, _GuideSteps = steps, Pointer = pointer };
        });
}

/// <summary>
/// Fits a tutorial pointer to the button it stands over: the ring around it, the hand at its side, and the hint
/// above it (below when there is no room), kept inside the frame with its tail over the button wherever the
/// bubble itself has to sit.
/// </summary>
public static class GuideLayout
{
    public const string HIGHLIGHT = "Highlight";
    public const string HAND = "Hand";
    public const string BODY = "Body";
    public const string TAIL = "Tail";
    public const float BUBBLE_WIDTH = 760, BUBBLE_HEIGHT = 170, TAIL_WIDTH = 56, TAIL_HEIGHT = 36;

    // the gap between the bubble and the frame's edge, and between the tail and the bubble's rounded corners
    const float EDGE_MARGIN = 20, TAIL_CORNER_MARGIN = 50;
    // how far the tail's base reaches into the bubble, over its outline
    const float TAIL_OVERLAP = 6;

    public static void FitHighlight(GameObject pointer, Vector2 target)
    {
        var ring = pointer.Transform.Find(HIGHLIGHT)?.GameObject.GetComponent<UISprite>();
        ring?.SetSize(target.X + 36, target.Y + 36);
        var hand = pointer.Transform.Find(HAND);
        // the fingertip rests on the lower half of the button, the hand hangs below it
        if (hand != null) hand.LocalPosition = new Vector3(target.X * 0.22f, -target.Y * 0.15f, 0);
        var at = pointer.Transform.Position;
        for (var i = 1; i <= GuideViewTemplate.StepKeys.Length; i++)
        {
            var tip = pointer.Transform.Find("Step" + i);
            if (tip != null) PlaceHint(tip, at, target);
        }
    }

    /// <summary>Where a hint stands relative to the target's centre at <paramref name="targetAt"/> (world), and where its tail points.</summary>
    public static (Vector2 Bubble, float TailX, bool Above) HintPlacement(Vector2 targetAt, Vector2 target)
    {
        var lift = target.Y * 0.5f + TAIL_HEIGHT + BUBBLE_HEIGHT * 0.5f + 8;
        var above = targetAt.Y + lift + BUBBLE_HEIGHT * 0.5f <= DesignSpace.Height / 2 - EDGE_MARGIN;
        var y = above ? lift : -lift;
        var half = BUBBLE_WIDTH * 0.5f;
        var x = Math.Clamp(0, -DesignSpace.Width / 2 + EDGE_MARGIN + half - targetAt.X, DesignSpace.Width / 2 - EDGE_MARGIN - half - targetAt.X);
        // the tail stays over the target's centre (x = 0 here), as far as the bubble's straight edge reaches
        var tailX = Math.Clamp(-x, -half + TAIL_CORNER_MARGIN, half - TAIL_CORNER_MARGIN);
        return (new Vector2(x, y), tailX, above);
    }

    static void PlaceHint(Transform tip, Vector3 targetAt, Vector2 target)
    {
        var (bubble, tailX, above) = HintPlacement(new Vector2(targetAt.X, targetAt.Y), target);
        tip.LocalPosition = new Vector3(bubble.X, bubble.Y, 0);
        if (tip.Find(TAIL)?.GameObject.GetComponent<UISprite>() is not { } tail) return;
        var edge = BUBBLE_HEIGHT * 0.5f + TAIL_HEIGHT * 0.5f - TAIL_OVERLAP;
        tail.Transform.LocalPosition = new Vector3(tailX, above ? -edge : edge, 0);
        tail.SpriteName = above ? "bubble_tail_down" : "bubble_tail_up";
    }
}
