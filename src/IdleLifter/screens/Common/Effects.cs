/*
 * Builds ready-configured particle emitters for the screens and can replay them whenever their
 * object is shown. Each public factory gets a fresh child object with an emitter from Emitter,
 * sets its shape, timing, motion, colours and particle cap, and hands it back. No factory calls
 * Play or keeps a reference, so starting, stopping and reusing an effect is up to the caller.
 * PlayOnEnable covers the reuse case when it sits on the emitter's own object.
 */
using System.Numerics;
using IdleLifter.Engine;
using IdleLifter.Engine.Particles;
using IdleLifter.Engine.Rendering;
using IdleLifter.Screens.Art;
using View.UIFrameWork;

namespace IdleLifter.Screens.Common;

/// <summary>The particle effects of the screens, built the same way everywhere.</summary>
public static class Effects
{
    /// <summary>Draw depth of effects: above every widget of a screen.</summary>
    public const int DEPTH = 80;

    /// <summary>
    /// Common start of the factories: one new child per call, with the depth set only here so that
    /// effects stay on one layer.
    /// </summary>
    static ParticleEmitter Emitter(GameObject parent, string name, Vector3 position)
    {
        var go = WindowTemplate.Child(parent, name, position);
        var e = go.AddComponent<ParticleEmitter>();
        e.Depth = DEPTH;
        return e;
    }

    /// <summary>Gold stars bursting out (level-up, upgrades).</summary>
    public static ParticleEmitter StarBurst(GameObject parent, string name, Vector3 position, Color32 color)
    {
        var e = Emitter(parent, name, position);
        e.Shape = ParticleShape.Star;
        e.BurstCount = 26;
        e.Duration = 0.1f;
        e.LifetimeMin = 0.6f; e.LifetimeMax = 1.1f;
        e.SpeedMin = 260; e.SpeedMax = 620;
        e.Gravity = new Vector2(0, -700);
        e.StartSize = 34; e.EndSize = 10;
        // Only the alpha changes over a particle's life, so stars fade out in their own colour
        // instead of shifting hue.
        e.StartColor = color; e.EndColor = color with { A = 0 };
        // Leaves room for two overlapping bursts: 2 × 26 = 52 stars.
        e.MaxParticles = 64;
        return e;
    }

    /// <summary>Confetti squares in the palette's colours.</summary>
    public static ParticleEmitter Confetti(GameObject parent, string name, Vector3 position, Color32 color)
    {
        var e = Emitter(parent, name, position);
        e.Shape = ParticleShape.Square;
        e.BurstCount = 30;
        e.Duration = 0.1f;
        e.Direction = 90; e.Spread = 120;
        e.LifetimeMin = 0.9f; e.LifetimeMax = 1.5f;
        e.SpeedMin = 500; e.SpeedMax = 900;
        e.Gravity = new Vector2(0, -1100);
        e.StartSize = 18; e.EndSize = 14;
        e.StartColor = color; e.EndColor = color with { A = 0 };
        e.SpinMax = 540;
        e.MaxParticles = 64;
        return e;
    }

    /// <summary>Coins popping up from a point.</summary>
    public static ParticleEmitter CoinPop(GameObject parent, string name, Vector3 position, int count = 8)
    {
        var e = Emitter(parent, name, position);
        e.Shape = ParticleShape.Circle;
        e.BurstCount = count;
        e.Duration = 0.05f;
        e.Direction = 90; e.Spread = 70;
        // Short lives end the pop near its top: at speed 900 against gravity 1800 a coin would
        // climb for 0.5 s, but it is gone by 0.36 s.
        e.LifetimeMin = 0.3f; e.LifetimeMax = 0.36f;
        e.SpeedMin = 500; e.SpeedMax = 900;
        e.Gravity = new Vector2(0, -1800);
        e.StartSize = 30; e.EndSize = 22;
        // Alpha ends at 150, not 0, so coins vanish while still visible.
        e.StartColor = ArtPalette.Gold; e.EndColor = ArtPalette.GoldDark with { A = 150 };
        // Holds four default pops of 8; a larger count has to be weighed against this cap.
        e.MaxParticles = 32;
        return e;
    }

    /// <summary>Sparks circling out while the tap streak's bonus runs (emits until stopped).</summary>
    public static ParticleEmitter Sparks(GameObject parent, string name, Vector3 position)
    {
        var e = Emitter(parent, name, position);
        e.Shape = ParticleShape.Spark;
        e.BurstCount = 6;
        e.RatePerSecond = 40;
        e.Duration = 0;
        e.LifetimeMin = 0.3f; e.LifetimeMax = 0.6f;
        e.SpeedMin = 300; e.SpeedMax = 520;
        e.StartSize = 14; e.EndSize = 4;
        e.StartColor = ArtPalette.GoldLight; e.EndColor = ArtPalette.Orange with { A = 0 };
        // At most about 6 + 40 × 0.6 = 30 sparks live at once, so endless emission stays under the
        // cap.
        e.MaxParticles = 64;
        return e;
    }

    /// <summary>Coins raining over the whole screen.</summary>
    public static ParticleEmitter CoinRain(GameObject parent, string name, Vector3 position)
    {
        var e = Emitter(parent, name, position);
        e.Shape = ParticleShape.Circle;
        e.BurstCount = 20;
        e.RatePerSecond = 40;
        e.Duration = 1.2f;
        e.Direction = 270; e.Spread = 50;
        e.LifetimeMin = 1.2f; e.LifetimeMax = 1.8f;
        e.SpeedMin = 300; e.SpeedMax = 700;
        e.Gravity = new Vector2(0, -900);
        e.StartSize = 38; e.EndSize = 30;
        e.StartColor = ArtPalette.Gold; e.EndColor = ArtPalette.GoldDark with { A = 0 };
        // One run emits about 20 + 40 × 1.2 = 68 coins, which fits even if none has expired yet.
        e.MaxParticles = 128;
        return e;
    }
}

/// <summary>Plays the burst on its object each time the object is shown (pooled effects).</summary>
public sealed class PlayOnEnable : Component
{
    protected override void OnEnable()
    {
        // Looked up on every showing; an object without an emitter simply plays nothing.
        var e = GameObject.GetComponent<ParticleEmitter>();
        if (e != null) e.Play();
    }
}
