using System.Numerics;
using IdleLifter.Engine.Pacing;
using IdleLifter.Engine.Raylib.Hosting;
using IdleLifter.Engine.Raylib.Platform.X11;
using IdleLifter.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace IdleLifter.Engine.Tests.Raylib;

/// <summary>The host in a real window: the cached layers draw the same picture, and a window nobody can see runs no frames.</summary>
[Collection(RaylibCollection.Name)]
public class WindowedHostTests
{
    [SkippableFact]
    public void Unchanged_runs_composited_from_layers_look_like_drawing_every_command()
    {
        Skip.If(RaylibHost.DisplayProblem() != null, RaylibHost.DisplayProblem());
        var dir = Directory.CreateTempSubdirectory("idlelifter-layers-");
        var engine = Engine.Create();
        try
        {
            var ticking = BuildCards();
            var host = new RaylibHost(engine, new RaylibHostOptions { Fonts = FontFiles.Load("Card 0123456789 Lift"), FixedFrameDelta = 1f / 60f, Hidden = true, EnableAudio = false });
            try
            {
                host.Open();
                AssertLayersMatchDirect(host, ticking, Path.Combine(dir.FullName, "small"), 540);
                // a new window size (letterboxed here) changes every layer's pixels: they are painted again for it
                RL.SetWindowSize(700, 1000);
                AssertLayersMatchDirect(host, ticking, Path.Combine(dir.FullName, "large"), 700);
            }
            finally { host.Dispose(); }
        }
        finally
        {
            Engine.ResetCurrent();
            dir.Delete(true);
        }
    }

    static void AssertLayersMatchDirect(RaylibHost host, UILabel ticking, string stem, int width)
    {
        for (var i = 0; i < 150; i++)
        {
            ticking.Text = $"Lift {i}";
            host.RunFrame();
        }
        Assert.True(Present.Value(host.Renderer).LastLayerCount >= 1, "no run of unchanged commands was cached");
        var shown = stem + "-shown.png";
        var layered = stem + "-layered.png";
        var direct = stem + "-direct.png";
        host.SaveWindowScreenshot(shown, WindowPicture.Shown);
        host.SaveWindowScreenshot(layered, WindowPicture.Layered);
        host.SaveWindowScreenshot(direct, WindowPicture.Direct);
        // what the window shows was painted piece by piece: it is the whole frame painted at once, to the bit
        Assert.Equal(0, WorstDifference(shown, layered, width));
        // premultiplied colour in an 8-bit layer rounds once more than drawing straight
        Assert.InRange(WorstDifference(layered, direct, width), 0, 4);
    }

    /// <summary>The largest difference of any colour channel between two pictures of the same size.</summary>
    internal static int WorstDifference(string first, string second, int width)
    {
        var a = RL.LoadImage(first);
        var b = RL.LoadImage(second);
        try
        {
            Assert.Equal(width, a.Width);
            Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
            var worst = 0;
            for (var y = 0; y < a.Height; y++)
                for (var x = 0; x < a.Width; x++)
                {
                    var p = RL.GetImageColor(a, x, y);
                    var q = RL.GetImageColor(b, x, y);
                    worst = Math.Max(worst, Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B))));
                }
            return worst;
        }
        finally
        {
            RL.UnloadImage(a);
            RL.UnloadImage(b);
        }
    }

    // Panels that move, breathe and come and go over and under moving shapes, labels that change, a translucent veil:
    // every frame painted only where it changed still comes out as the frame painted whole.
    [SkippableFact]
    public void Frames_painted_only_where_they_changed_are_the_frames_painted_whole()
    {
        Skip.If(RaylibHost.DisplayProblem() != null, RaylibHost.DisplayProblem());
        var dir = Directory.CreateTempSubdirectory("idlelifter-damage-");
        var engine = Engine.Create();
        try
        {
            var labels = BuildMovingScene();
            var host = new RaylibHost(engine, new RaylibHostOptions { Fonts = FontFiles.Load("Lift 0123456789 kg"), FixedFrameDelta = 1f / 60f, Hidden = true, EnableAudio = false });
            try
            {
                host.Open();
                var wholeBefore = host.WholeRedraws;
                for (var frame = 1; frame <= 240; frame++)
                {
                    labels[frame % labels.Count].Text = $"{frame} kg";
                    host.RunFrame();
                    if (frame % 40 != 0) continue;
                    var shown = Path.Combine(dir.FullName, $"{frame}-shown.png");
                    var whole = Path.Combine(dir.FullName, $"{frame}-whole.png");
                    host.SaveWindowScreenshot(shown, WindowPicture.Shown);
                    host.SaveWindowScreenshot(whole, WindowPicture.Layered);
                    Assert.Equal(0, WorstDifference(shown, whole, 540));
                }
                // most frames were painted in pieces
                Assert.InRange(host.WholeRedraws - wholeBefore, 0, 40);
            }
            finally { host.Dispose(); }
        }
        finally
        {
            Engine.ResetCurrent();
            dir.Delete(true);
        }
    }

    static List<UILabel> BuildMovingScene()
    {
        var root = new GameObject("Root");
        root.AddComponent<UIPanel>();
        var back = Widget<UISprite>(root, "Back", Vector3.Zero, 1080, 1920, depth: 0);
        back.SpriteName = "white";
        back.Color = new Rendering.Color32(40, 60, 90);
        var labels = new List<UILabel>();
        for (var i = 0; i < 6; i++)
        {
            var card = Widget<UISprite>(root, $"Card{i}", new Vector3((i % 2) * 500 - 250, 600 - (i / 2) * 500, 0), 300, 260, depth: 1 + i % 3);
            card.SpriteName = "panel";
            var label = Widget<UILabel>(card.GameObject, $"Label{i}", Vector3.Zero, 360, 70, depth: 5);
            label.FontSize = 48;
            label.Text = "Lift";
            labels.Add(label);
            if (i >= 3) continue;
            UITweener motion = (i % 3) switch
            {
                0 => Between(card.GameObject.AddComponent<TweenPosition>(), card.Transform.LocalPosition, card.Transform.LocalPosition + new Vector3(60, -300, 0)),
                1 => Between(card.GameObject.AddComponent<TweenScale>(), Vector3.One, new Vector3(1.08f, 1.08f, 1)),
                _ => Between(card.GameObject.AddComponent<TweenRotation>(), Vector3.Zero, new Vector3(0, 0, 12)),
            };
            motion.Duration = 0.7f + i * 0.13f;
            motion.Style = TweenStyle.PingPong;
        }
        // a plain block sliding over the background: where it leaves, the background shows again
        var block = Widget<UISprite>(root, "Block", new Vector3(0, -700, 0), 260, 160, depth: 4);
        block.SpriteName = "white";
        block.Color = new Rendering.Color32(220, 120, 60);
        var slide = Between(block.GameObject.AddComponent<TweenPosition>(), new Vector3(-300, -700, 0), new Vector3(300, -650, 0));
        slide.Duration = 1.3f;
        slide.Style = TweenStyle.PingPong;
        // a dialog that comes and goes, over a moving card, and a veil that breathes over everything
        var dialog = Widget<UISprite>(root, "Dialog", new Vector3(0, -100, 0), 600, 500, depth: 20);
        dialog.SpriteName = "panel";
        var blink = dialog.GameObject.AddComponent<TweenAlpha>();
        blink.From = 1;
        blink.To = 0;
        blink.Duration = 0.9f;
        blink.Style = TweenStyle.PingPong;
        var veil = Widget<UISprite>(root, "Veil", Vector3.Zero, 500, 240, depth: 30);
        veil.SpriteName = "white";
        veil.Color = new Rendering.Color32(0, 0, 0, 90);
        var veilMove = Between(veil.GameObject.AddComponent<TweenPosition>(), new Vector3(-200, 300, 0), new Vector3(200, -300, 0));
        veilMove.Duration = 3f;
        veilMove.Style = TweenStyle.PingPong;
        return labels;
    }

    static T Between<T>(T tween, Vector3 from, Vector3 to) where T : ValueTweener<Vector3>
    {
        tween.From = from;
        tween.To = to;
        return tween;
    }

    static T Widget<T>(GameObject parent, string name, Vector3 at, float w, float h, int depth) where T : UIWidget, new()
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform);
        go.Transform.LocalPosition = at;
        var widget = go.AddComponent<T>();
        widget.SetSize(w, h);
        widget.Depth = depth;
        return widget;
    }

    [SkippableTheory]
    [InlineData("unmapped")]
    [InlineData("fully covered")]
    public void A_window_that_cannot_be_seen_runs_no_frames_until_it_can_again(string how)
    {
        Skip.If(RaylibHost.DisplayProblem() != null, RaylibHost.DisplayProblem());
        var engine = Engine.Create();
        try
        {
            BuildCards();
            engine.Window.SetFramePacing(new FramePacing(FrameRateMode.Smooth, 120));
            var host = new RaylibHost(engine, new RaylibHostOptions { EnableAudio = false });
            try
            {
                host.Open();
                Assert.True(host.RunFrame());
                using var desktop = X11WindowControls.Open();
                if (how == "unmapped") desktop.Unmap();
                else desktop.CoverAndFocusOther(cover: true);
                // the X server is asked a few times a second, so a few more frames may run first
                for (var i = 0; i < 60 && !host.IsSuspended; i++) host.RunFrame();
                Assert.True(host.IsSuspended);
                var frames = host.FramesRun;
                Assert.False(host.RunFrame());
                Assert.Equal(frames, host.FramesRun);

                var presented = host.Presents;
                if (how == "unmapped") desktop.Map();
                else desktop.RemoveOther();
                var resumed = false;
                for (var i = 0; i < 20 && !resumed; i++) resumed = host.RunFrame();
                Assert.True(resumed);
                Assert.False(host.IsSuspended);
                // what was presented before is gone from the screen: the first frame back presents again
                Assert.True(host.Presents > presented);
            }
            finally { host.Dispose(); }
        }
        finally { Engine.ResetCurrent(); }
    }

    // a panel of cards that hold still, with one label that changes every frame
    static UILabel BuildCards()
    {
        var root = new GameObject("Root");
        root.AddComponent<UIPanel>();
        for (var i = 0; i < 6; i++)
        {
            var card = new GameObject($"Card{i}");
            card.Transform.SetParent(root.Transform);
            card.Transform.LocalPosition = new Vector3((i % 2) * 480 - 240, 500 - (i / 2) * 420, 0);
            var sprite = card.AddComponent<UISprite>();
            sprite.SpriteName = "panel";
            sprite.SetSize(420, 360);
            var text = new GameObject($"Title{i}");
            text.Transform.SetParent(card.Transform);
            var label = text.AddComponent<UILabel>();
            label.SetSize(380, 60);
            label.FontSize = 44;
            label.Depth = 2;
            label.Color = UIPalette.Text;
            label.Text = $"Card {i}";
        }
        var tickGo = new GameObject("Ticking");
        tickGo.Transform.SetParent(root.Transform);
        tickGo.Transform.LocalPosition = new Vector3(0, -820, 0);
        var ticking = tickGo.AddComponent<UILabel>();
        ticking.SetSize(600, 80);
        ticking.FontSize = 56;
        ticking.Depth = 3;
        ticking.Color = UIPalette.Text;
        ticking.Text = "Lift";
        return ticking;
    }
}
