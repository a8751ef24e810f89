using System.Numerics;
using IdleLifter.Engine.Rendering;

namespace IdleLifter.Engine.Particles;

/// <summary>
/// A small 2-D particle emitter: a burst on <see cref="Play"/>, then <see cref="RatePerSecond"/> while
/// emitting; each particle flies from the emitter's world position with a random speed and direction in
/// the spread, falls with <see cref="Gravity"/>, and fades from the start to the end colour and size over
/// its lifetime. Simulated on scaled game time; particles live in a fixed array (no allocation per frame).
/// Drawn by the UI toolkit inside its panel at <see cref="Depth"/>.
/// </summary>
public sealed class ParticleEmitter : Component, IDrawSource
{
    struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Lifetime;
        public float Rotation;
        public float Spin;
    }

    Particle[] particles = new Particle[64];
    Random random = new(1);
    float emitClock;
    float rateCarry;
    bool emitting;

    /// <summary>Most particles alive at once (resizing drops the live ones).</summary>
    public int MaxParticles
    {
        get => particles.Length;
        set
        {
            var n = Math.Max(1, value);
            if (n == particles.Length) return;
            particles = new Particle[n];
            AliveCount = 0;
        }
    }

    /// <summary>Seeds the random numbers (repeatable effects and tests).</summary>
    public int Seed { set => random = new Random(value); }

    /// <summary>Particles emitted at once on <see cref="Play"/> (and at each loop).</summary>
    public int BurstCount { get; set; } = 10;

    /// <summary>Particles per second while emitting.</summary>
    public float RatePerSecond { get; set; }

    /// <summary>Seconds of emission after <see cref="Play"/>; 0 or less emits until <see cref="Stop"/>.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Starts again (with a new burst) when <see cref="Duration"/> ends.</summary>
    public bool Loop { get; set; }

    /// <summary>Play before the first frame.</summary>
    public bool PlayOnStart { get; set; }

    /// <summary>Shortest lifetime in seconds.</summary>
    public float LifetimeMin { get; set; } = 0.8f;

    /// <summary>Longest lifetime in seconds.</summary>
    public float LifetimeMax { get; set; } = 0.8f;

    /// <summary>Slowest start speed, design units per second.</summary>
    public float SpeedMin { get; set; } = 200f;

    /// <summary>Fastest start speed, design units per second.</summary>
    public float SpeedMax { get; set; } = 400f;

    /// <summary>Centre direction of travel in degrees (0 = right, 90 = up).</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>Full width of the cone of directions in degrees (360 = every way).</summary>
    public float Spread { get; set; } = 360f;

    /// <summary>Acceleration in design units per second squared (y up; negative y falls).</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>Random spin in degrees per second, up to this either way (squares and stars).</summary>
    public float SpinMax { get; set; } = 180f;

    /// <summary>Diameter at birth, design units.</summary>
    public float StartSize { get; set; } = 16f;

    /// <summary>Diameter at death.</summary>
    public float EndSize { get; set; } = 4f;

    /// <summary>Colour at birth.</summary>
    public Color32 StartColor { get; set; } = Color32.White;

    /// <summary>Colour at death (alpha 0 fades out).</summary>
    public Color32 EndColor { get; set; } = new(255, 255, 255, 0);

    /// <summary>How particles are drawn.</summary>
    public ParticleShape Shape { get; set; } = ParticleShape.Circle;

    /// <inheritdoc />
    public int Depth { get; set; }

    /// <summary>Particles alive now.</summary>
    public int AliveCount { get; private set; }

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsPlaying => emitting || AliveCount > 0;

    /// <summary>Still emitting new particles: a timed emission ends after <see cref="Duration"/> of game time, whether or not a frame ran since.</summary>
    public bool IsEmitting => emitting && (Loop || Duration <= 0 || Engine.Time.TimeAsDouble - emitStartedAt < Duration);

    double emitStartedAt;

    /// <summary>Emits the burst and starts emitting at the rate for <see cref="Duration"/>.</summary>
    public void Play()
    {
        emitting = true;
        emitStartedAt = Engine.Time.TimeAsDouble;
        emitClock = 0;
        rateCarry = 0;
        Emit(BurstCount);
    }

    /// <summary>Stops emitting; live particles finish unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        if (clear && AliveCount > 0)
        {
            AliveCount = 0;
            Engine.MarkVisualsDirty();
        }
    }

    /// <summary>Emits <paramref name="count"/> particles now from the emitter's world position (as many as fit).</summary>
    public void Emit(int count)
    {
        // particles only show: a world that draws nothing makes none
        if (count <= 0 || !Engine.DrawsFrames) return;
        var origin = Transform.Position;
        var o = new Vector2(origin.X, origin.Y);
        for (var i = 0; i < count && AliveCount < particles.Length; i++)
        {
            ref var p = ref particles[AliveCount++];
            var angle = (Direction + (Next() - 0.5f) * Spread) * MathF.PI / 180f;
            var speed = Range(SpeedMin, SpeedMax);
            p.Position = o;
            p.Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
            p.Age = 0;
            p.Lifetime = MathF.Max(0.001f, Range(LifetimeMin, LifetimeMax));
            p.Rotation = Next() * 360f;
            p.Spin = (Next() * 2 - 1) * SpinMax;
        }
        Engine.MarkVisualsDirty();
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (PlayOnStart && !emitting) Play();
    }

    /// <inheritdoc />
    protected internal override void Update() => Simulate(Engine.Time.DeltaTime);

    /// <inheritdoc />
    // whether it still emits follows the clock, and a world that draws nothing makes no particles
    protected internal override bool PerFrameWorkOnlyShows => true;

    /// <inheritdoc />
    // Asked only where frames are drawn (see PerFrameWorkOnlyShows): while it plays, every frame draws it.
    protected internal override void NoteUpdateDue(ref FrameDue due)
    {
        if (emitting || AliveCount > 0) due.Now();
    }

    /// <inheritdoc />
    protected override void OnDisable() => Stop(clear: true);

    void Simulate(float dt)
    {
        if (dt <= 0) return;
        var hadParticles = AliveCount > 0;
        var g = Gravity * dt;
        for (var i = 0; i < AliveCount;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // keep the live ones packed at the front
                p = particles[--AliveCount];
                continue;
            }
            p.Velocity += g;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            i++;
        }
        if (emitting)
        {
            emitClock += dt;
            var active = Duration <= 0 || emitClock < Duration;
            if (RatePerSecond > 0 && active)
            {
                rateCarry += RatePerSecond * dt;
                var n = (int)rateCarry;
                rateCarry -= n;
                Emit(n);
            }
            if (Duration > 0 && emitClock >= Duration)
            {
                if (Loop) { emitClock -= Duration; Emit(BurstCount); }
                else emitting = false;
            }
        }
        if (hadParticles || AliveCount > 0) Engine.MarkVisualsDirty();
    }

    /// <inheritdoc />
    public void Draw(DrawList list, float alpha)
    {
        if (AliveCount == 0 || alpha <= 0) return;
        if (ClipArea is { } clip)
        {
            list.PushClip(clip);
            DrawParticles(list, alpha);
            list.PopClip();
        }
        else DrawParticles(list, alpha);
    }

    /// <summary>When set, particles draw only inside this rectangle (draw-list pixels), such as the panel they play in.</summary>
    public RectF? ClipArea { get; set; }

    void DrawParticles(DrawList list, float alpha)
    {
        for (var i = 0; i < AliveCount; i++)
        {
            ref readonly var p = ref particles[i];
            var t = p.Age / p.Lifetime;
            var color = Color32.Lerp(StartColor, EndColor, t).WithAlphaFactor(alpha);
            if (color.A == 0) continue;
            var size = StartSize + (EndSize - StartSize) * t;
            if (size <= 0) continue;
            var x = DesignSpace.ToScreenX(p.Position.X);
            var y = DesignSpace.ToScreenY(p.Position.Y);
            var half = size * 0.5f;
            switch (Shape)
            {
                case ParticleShape.Circle:
                    list.Circle(x, y, half, color);
                    break;
                case ParticleShape.Square:
                {
                    ref var c = ref list.Add(DrawKind.Rect);
                    c.X = x - half; c.Y = y - half; c.Width = size; c.Height = size; c.Color = color;
                    c.Rotation = -p.Rotation; c.OriginX = x; c.OriginY = y;
                    break;
                }
                case ParticleShape.Star:
                    DrawStar(list, x, y, half, -p.Rotation, color);
                    break;
                case ParticleShape.Spark:
                {
                    var speed = p.Velocity.Length();
                    if (speed < 1e-3f) { list.Circle(x, y, half * 0.5f, color); break; }
                    var len = size + speed * 0.05f;
                    var dx = p.Velocity.X / speed * len;
                    var dy = -p.Velocity.Y / speed * len;
                    list.Line(x - dx, y - dy, x, y, MathF.Max(1f, size * 0.3f), color);
                    break;
                }
            }
        }
    }

    // Five outer triangles around a pentagon fan: eight triangles, no buffers.
    static void DrawStar(DrawList list, float cx, float cy, float radius, float rotationDeg, Color32 color)
    {
        var inner = radius * 0.45f;
        var start = (rotationDeg - 90f) * MathF.PI / 180f;
        const float step = MathF.PI * 2f / 5f;
        float ix0 = 0, iy0 = 0;
        for (var k = 0; k < 5; k++)
        {
            var a = start + k * step;
            var ox = cx + MathF.Cos(a) * radius; var oy = cy + MathF.Sin(a) * radius;
            var l = a - step / 2; var r = a + step / 2;
            var lx = cx + MathF.Cos(l) * inner; var ly = cy + MathF.Sin(l) * inner;
            var rx = cx + MathF.Cos(r) * inner; var ry = cy + MathF.Sin(r) * inner;
            list.Triangle(lx, ly, ox, oy, rx, ry, color);
            if (k == 0) { ix0 = lx; iy0 = ly; }
            else if (k < 4) list.Triangle(ix0, iy0, lx, ly, rx, ry, color);
        }
    }

    float Next() => (float)random.NextDouble();

    float Range(float a, float b) => b <= a ? a : a + (b - a) * Next();
}
