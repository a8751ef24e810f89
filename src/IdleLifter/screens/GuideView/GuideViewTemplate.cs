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

    public static GameObject Build() => WindowTemplate.Build<GuideView, W>(
        WindowID.GuideView, UIWindowType.PopUp, UIWindowColliderMode.None, window =>
        {
            var bottom = WindowTemplate.Child(window.GameObject, nameof(W._BottomWidget));
            var pointer = WindowTemplate.Child(bottom, "Pointer");
            var glow = ScreenBuilder.Sprite(pointer, GuideLayout.HIGHLIGHT, "glow", new Vector2(400, 200), depth: 1);
            glow.Color = new Color32(255, 226, 90, 255);
            ScreenBuilder.Pulse(glow.GameObject, to: new Vector3(1.12f, 1.12f, 1), duration: 0.6f);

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
                var tip = ScreenBuilder.Sprite(pointer, "Step" + (i + 1), "tip_bubble", new Vector2(760, 170), depth: 5);
                var text = ScreenBuilder.Label(tip.GameObject, "Text", TextStyle.Ink(42), new Vector2(700, 130), depth: 6, at: new(0, 6, 0));
                text.Overflow = Overflow.ShrinkContent;
                text.MaxLineCount = 2;
                text.SetUILocalize(StepKeys[i]);
                tip.GameObject.SetActive(false);
                steps.Add(tip.GameObject);
            }

            var area = ScreenBuilder.Sprite(bottom, "ClickArea", "glow", new Vector2(300, 160), depth: 10);
            area.Color = new Color32(255, 255, 255, 0);
            area.GameObject.AddComponent<UICollider>();
            return new W { _BottomWidget = bottom, _ClickColiders = new UIWidget[] { area }, _GuideSteps = steps, Pointer = pointer };
        });
}

/// <summary>Sizes a tutorial pointer to the button it stands over: the highlight around it, the hand at its side, the hint above.</summary>
public static class GuideLayout
{
    public const string HIGHLIGHT = "Highlight";
    public const string HAND = "Hand";

    public static void FitHighlight(GameObject pointer, Vector2 target)
    {
        var glow = pointer.Transform.Find(HIGHLIGHT)?.GameObject.GetComponent<UISprite>();
        glow?.SetSize(target.X * 1.35f + 40, target.Y * 1.35f + 40);
        var hand = pointer.Transform.Find(HAND);
        // the fingertip rests on the lower half of the button, the hand hangs below it
        if (hand != null) hand.LocalPosition = new Vector3(target.X * 0.22f, -target.Y * 0.15f, 0);
        for (var i = 1; i <= GuideViewTemplate.StepKeys.Length; i++)
        {
            var tip = pointer.Transform.Find("Step" + i);
            if (tip == null) continue;
            // keep the hint on screen: above the button, clamped inside the design frame
            var y = target.Y * 0.5f + 150;
            var world = pointer.Transform.Position.Y + y;
            if (world > DesignSpace.Height / 2 - 120) y = -(target.Y * 0.5f + 150);
            var x = Math.Clamp(0, -DesignSpace.Width / 2 + 400 - pointer.Transform.Position.X, DesignSpace.Width / 2 - 400 - pointer.Transform.Position.X);
            tip.LocalPosition = new Vector3(x, y, 0);
        }
    }
}
