using System.Numerics;
using IdleLifter.Engine.Raylib.Hosting;
using IdleLifter.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace IdleLifter.Engine.Tests.Raylib;

[Collection(RaylibCollection.Name)]
public class WindowedSmokeTests
{
    [SkippableFact]
    public void A_small_scene_renders_into_a_full_size_opaque_screenshot()
    {
        var problem = RaylibHost.DisplayProblem();
        Skip.If(problem != null, "no display: " + problem);

        var dir = Directory.CreateTempSubdirectory("idlelifter-shot-");
        var engine = Engine.Create();
        try
        {
            var root = new GameObject("Root");
            root.AddComponent<UIPanel>();
            var card = new GameObject("Card");
            card.Transform.SetParent(root.Transform);
            var sprite = card.AddComponent<UISprite>();
            sprite.SpriteName = "panel";
            sprite.SetSize(800, 500);
            var text = new GameObject("Text");
            text.Transform.SetParent(root.Transform);
            text.Transform.LocalPosition = new Vector3(0, 60, 0);
            var label = text.AddComponent<UILabel>();
            label.SetSize(700, 80);
            label.FontSize = 56;
            label.Depth = 2;
            label.Color = UIPalette.Text;
            label.Text = "Lift [E8590C]100 kg[-] 筋トレ";

            // Loaded after the label text is set, so that the Japanese characters in it are among
            // the requested code points.
            var fonts = FontFiles.Load(label.Text);
            var host = new RaylibHost(engine, new RaylibHostOptions { Fonts = fonts, FixedFrameDelta = 1f / 60f, Hidden = true, EnableAudio = false });
            // The "shots" folder does not exist yet, so SaveScreenshot has to create it.
            var path = Path.Combine(dir.FullName, "shots", "frame.png");
            try
            {
                host.Open();
                host.Run(5);
                Assert.Equal(5, host.FramesRun);
                // A frame that runs need not redraw, so five frames may give fewer redraws, but at
                // least one is needed for a picture.
                Assert.InRange(host.Redraws, 1, 5);
                host.SaveScreenshot(path);
            }
            finally { host.Dispose(); }

            var image = RL.LoadImage(path);
            try
            {
                Assert.Equal(1080, image.Width);
                Assert.Equal(1920, image.Height);
                // The 800 by 500 card is centred in the frame and covers x 140 to 940 and y 710 to
                // 1210. Pixel (5, 5) is therefore background and (540, 960) is card.
                var corner = RL.GetImageColor(image, 5, 5);
                var centre = RL.GetImageColor(image, 540, 960);
                var textPixel = FindTextPixel(image);
                Assert.Equal(255, corner.A);
                Assert.NotEqual((corner.R, corner.G, corner.B), (centre.R, centre.G, centre.B));
                Assert.True(textPixel, "no dark text pixels on the card");
            }
            finally { RL.UnloadImage(image); }
        }
        finally
        {
            Engine.ResetCurrent();
            dir.Delete(true);
        }
    }

    // the label's row on the cream card must hold some dark (text-coloured) pixels
    static bool FindTextPixel(Image image)
    {
        // The label sits 60 above the centre, at screen y 960 - 60 = 900, and is 80 tall: rows 860
        // to 940. The orange part of the text has red 232 and fails the test below, so only the
        // dark letters count.
        for (var x = 200; x < 880; x += 2)
            for (var y = 860; y < 940; y += 2)
            {
                var c = RL.GetImageColor(image, x, y);
                if (c.R < 120 && c.G < 100) return true;
            }
        return false;
    }
}
