/*
 * Builds one gallery card whose three groups show tweens, a skeletal figure and particles. Build
 * creates the card, and each helper adds its own widgets at fixed positions on it. After that the
 * engine's components run the motion by themselves; only the two buttons change anything, through
 * click handlers that hold on to the figure and the emitters. Moving one group means checking its
 * neighbours, since the positions are set by hand.
 */
using System.Numerics;
using IdleLifter.Engine;
using IdleLifter.Engine.Particles;
using IdleLifter.Engine.Rendering;
using IdleLifter.Engine.Skeletal;
using IdleLifter.Engine.UI;
using static IdleLifter.Desktop.Gallery.GalleryWidgets;

namespace IdleLifter.Desktop.Gallery;

/// <summary>The motion card: an animated figure with a speed button, running tweens, and a particle burst.</summary>
internal static class GalleryMotion
{
    public static void Build(Transform parent, float centreY, float height)
    {
        var card = Card(parent, "MotionCard", GalleryTexts.MotionCard, centreY: centreY, height: height, depth: 1);
        BuildTweens(card);
        BuildFigure(card);
        BuildBurst(card);
    }

    static void BuildTweens(Transform card)
    {
        var star = Sprite(card, "PulseStar", "gallery_star", size: new(110, 110), depth: 3, at: new(-60, 40));
        // PingPong runs back from 1.2 to 1, so the star swells and shrinks without a jump; z stays
        // 1 because the sprite is flat.
        var pulse = star.GameObject.AddComponent<TweenScale>();
        pulse.From = Vector3.One;
        pulse.To = new Vector3(1.2f, 1.2f, 1);
        pulse.Duration = 0.7f;
        pulse.Style = TweenStyle.PingPong;
        pulse.Method = Ease.EaseInOut;

        var spinner = Sprite(card, "Spinner", "white", size: new(64, 64), depth: 3, at: new(90, 40), color: GalleryStyle.Blue);
        var spin = spinner.GameObject.AddComponent<TweenRotation>();
        spin.From = Vector3.Zero;
        // A full turn ends in the same orientation it began with, so the loop restarts without a
        // visible jump.
        spin.To = new Vector3(0, 0, -360);
        spin.Duration = 3f;
        spin.Style = TweenStyle.Loop;

        var dot = Sprite(card, "ColourDot", "circle", size: new(72, 72), depth: 3, at: new(230, 40), color: GalleryStyle.Blue);
        var colour = dot.GameObject.AddComponent<TweenColor>();
        colour.From = GalleryStyle.Blue;
        colour.To = GalleryStyle.Pink;
        colour.Duration = 1.2f;
        colour.Style = TweenStyle.PingPong;
        colour.Method = Ease.EaseInOut;

        // The dot carries two tweens with separate durations, one for colour and one for position.
        // From and To are whole positions, so x repeats the 230 given above; a dot moved there
        // must be moved here too.
        var bob = dot.GameObject.AddComponent<TweenPosition>();
        bob.From = new Vector3(230, 28, 0);
        bob.To = new Vector3(230, 58, 0);
        bob.Duration = 0.6f;
        bob.Style = TweenStyle.PingPong;
        bob.Method = Ease.EaseInOut;
    }

    /// <summary>
    /// Speeds and SpeedCaptions share one index, so an entry added to one needs its partner at the
    /// same place in the other.
    /// </summary>
    static readonly float[] Speeds = { 1f, 2f, 0.5f };
    static readonly string[] SpeedCaptions = { GalleryTexts.Speed + " ×1", GalleryTexts.Speed + " ×2", GalleryTexts.Speed + " ×0.5" };

    static void BuildFigure(Transform card)
    {
        // Depth 2 puts the floor disc behind the figure, which has depth 4.
        Sprite(card, "FigureFloor", "circle", size: new(190, 30), depth: 2, at: new(-350, -140), color: new Color32(232, 218, 196));
        var go = Child(card, "Lifter", at: new(-350, -22));
        go.Transform.LocalScale = new Vector3(0.78f, 0.78f, 1);
        var figure = go.AddComponent<ArmatureComponent>();
        figure.Armature = LifterFigure.Build("GalleryLifter", 0.6f);
        figure.Depth = 4;
        figure.Play(LifterFigure.Curl);

        // The click handler captures this variable, so it keeps its value between clicks and the
        // remainder wraps it round: ×1, ×2, ×0.5, then ×1 again.
        var speed = 0;
        UIButton? button = null;
        button = Button(card, "SpeedButton", SpeedCaptions[0], "gallery_button_blue", size: new(260, 96), depth: 3, at: new(-40, -118), onClick: () =>
        {
            speed = (speed + 1) % Speeds.Length;
            figure.TimeScale = Speeds[speed];
            // the button exists by then: a click comes only after Button returned it
            var label = button!.GetComponentInChildren<UILabel>();
            if (label != null) label.Text = SpeedCaptions[speed];
        });
    }

    static void BuildBurst(Transform card)
    {
        // Both emitters sit at the same point and are played by the same click, so one press gives
        // a mixed burst of 14 stars and 18 circles.
        var stars = Emitter(card, "StarBurst", ParticleShape.Star, GalleryStyle.Gold, count: 14, startSize: 30f, endSize: 10f);
        var sparks = Emitter(card, "SparkBurst", ParticleShape.Circle, new Color32(255, 138, 61), count: 18, startSize: 14f, endSize: 4f);
        Button(card, "BurstButton", GalleryTexts.Burst, "button", size: new(240, 96), depth: 3, at: new(300, -118), onClick: () =>
        {
            stars.Play();
            sparks.Play();
        });
    }

    /// <summary>
    /// Holds the settings the two bursts share, so a change to speed, spread or gravity affects
    /// both; only shape, colour, count and sizes differ per call.
    /// </summary>
    static ParticleEmitter Emitter(Transform card, string name, ParticleShape shape, Color32 color, int count, float startSize, float endSize)
    {
        // The x of 300 matches the burst button, and the y of -80 lies a little above the button's
        // centre at -118.
        var e = Child(card, name, at: new(300, -80)).AddComponent<ParticleEmitter>();
        e.Shape = shape;
        e.BurstCount = count;
        e.Duration = 0.1f;
        e.LifetimeMin = 0.7f;
        e.LifetimeMax = 1.2f;
        e.SpeedMin = 380;
        e.SpeedMax = 760;
        e.Direction = 90;
        e.Spread = 80;
        // Negative y pulls the particles back down after they are thrown upwards.
        e.Gravity = new Vector2(0, -1200);
        e.StartSize = startSize;
        e.EndSize = endSize;
        e.StartColor = color;
        // Only the alpha differs from the start colour, so particles fade out without changing
        // hue.
        e.EndColor = color with { A = 0 };
        e.SpinMax = 360;
        e.Depth = 8;
        return e;
    }
}
