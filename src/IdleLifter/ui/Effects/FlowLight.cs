using System.Collections;
using IdleLifter.Engine;
using IdleLifter.Engine.Rendering;
using IdleLifter.Engine.UI;

namespace IdleLifter.UI.Effects;

/// <summary>
/// A band of light that sweeps across its sprite, then waits and sweeps again. The offset advances by
/// <see cref="mUvSpeed"/> on every rendered frame of a 60 fps run: a window that draws fewer frames (ambient
/// motion) or more (a higher cap) advances it by the frames such a run would have drawn by then, so the sweep
/// keeps its pace. A sweep ends when it has added up to <see cref="mUvXMax"/>. A greyed sprite keeps counting but
/// shows no light.
/// </summary>
public sealed class FlowLight : Component, IDrawSource
{
    public const string OFFSET = "_FlowLightOffset";
    public const string IS_OPEN = "_IsOpenFlowLight";

    public float mUvStart = -1f;
    public float mUvSpeed = 0.1f;
    public float mUvXMax = 3f;
    public float rePlayInterval = 1.5f;
    public EffectMaterial currentMaterial = new("FlowLight");
    public UITweener? TweenScaleBtn;
    public bool isShaderPlaying;
    public bool isOnlyPlayOnce;
    public float uvAdd;

    /// <summary>Frames of the sweep's pace: the offset advances once per frame of this rate.</summary>
    public const int SWEEP_FRAMES_PER_SECOND = 60;

    UIWidget? widget;
    double sweepStart, lastRendered;
    int framesAdded;

    /// <summary>The widget the light sweeps over (null when the object has no sprite or texture).</summary>
    public UIWidget? Widget => widget;

    /// <summary>Sweeps started so far.</summary>
    public int Sweeps { get; private set; }

    public int Depth => (widget?.Depth ?? 0) + 1;

    protected override void Awake()
    {
        widget = GameObject.GetComponent<UISprite>() ?? (UIWidget?)GameObject.GetComponent<UITexture>();
        if (widget == null) return;
        StartSweep();
    }

    protected override void OnEnable()
    {
        if (widget == null) return;
        isShaderPlaying = true;
        isOnlyPlayOnce = false;
        Replay();
    }

    protected override void Update()
    {
        // a running sweep needs a fresh picture every frame
        if (widget != null && isShaderPlaying && widget is not UISprite { IsSetGray: true }) Engine.MarkVisualsDirty();
    }

    /// <inheritdoc />
    protected override bool PerFrameWorkOnlyShows => true;

    // Asked only where frames are drawn (see PerFrameWorkOnlyShows): a running sweep is ambient motion.
    protected override void NoteUpdateDue(ref FrameDue due)
    {
        if (widget != null && isShaderPlaying && widget is not UISprite { IsSetGray: true }) due.Ambient();
    }

    /// <summary>One rendered frame of the widget: advances the sweep and sets the light's values.</summary>
    public void OnWillRenderObject()
    {
        var m = currentMaterial;
        if (!isShaderPlaying)
        {
            m.SetFloat(IS_OPEN, 0);
            return;
        }
        // a sweep under way holds where it stands between the window's ambient beats
        if (framesAdded > 0 && !Engine.Time.ShowsAmbientMotion) return;
        var now = Engine.Time.TimeAsDouble;
        // a sweep begins at its first rendered frame, and one not drawn for a while goes on where it stood
        if (framesAdded == 0 || now - lastRendered > PAUSE_SECONDS) sweepStart = now - framesAdded / (double)SWEEP_FRAMES_PER_SECOND;
        lastRendered = now;
        var frames = 1 + (int)Math.Round((now - sweepStart) * SWEEP_FRAMES_PER_SECOND);
        while (framesAdded < frames && uvAdd < mUvXMax)
        {
            uvAdd += mUvSpeed;
            framesAdded++;
        }
        m.SetFloat(OFFSET, uvAdd + mUvStart);
        m.SetFloat(IS_OPEN, 1);
        if (uvAdd < mUvXMax) return;
        isShaderPlaying = false;
        m.SetFloat(IS_OPEN, 0);
        // a window drawing few frames sees the end late: the pause counts from the frame the sweep ended on
        var late = now - sweepStart - (framesAdded - 1) / (double)SWEEP_FRAMES_PER_SECOND;
        if (!isOnlyPlayOnce) StartCoroutine(NextSweep(late > 0.5 / SWEEP_FRAMES_PER_SECOND ? (float)late : 0f));
    }

    // frames further apart than this mean the light was not drawn in between: its sweep waited
    const double PAUSE_SECONDS = 0.5;

    IEnumerator NextSweep(float late)
    {
        yield return new WaitForSeconds(Math.Max(0f, rePlayInterval - late));
        StartSweep();
        Replay();
    }

    void StartSweep()
    {
        isShaderPlaying = true;
        uvAdd = 0;
        framesAdded = 0;
        Sweeps++;
    }

    void Replay()
    {
        if (TweenScaleBtn == null || !TweenScaleBtn.IsAlive) return;
        TweenScaleBtn.ResetToBeginning();
        TweenScaleBtn.PlayForward();
    }

    void IDrawSource.Draw(DrawList list, float alpha)
    {
        if (widget == null || !widget.IsActiveAndEnabled) return;
        OnWillRenderObject();
        if (currentMaterial.GetFloat(IS_OPEN) < 0.5f || (widget is UISprite { IsSetGray: true })) return;
        var r = widget.ScreenRect;
        var half = MathF.Max(18f, r.Width * 0.09f);
        var slant = r.Height * 0.45f;
        // the sweep's progress carries the band from before the sprite's left edge to past its right edge
        var t = Math.Clamp((currentMaterial.GetFloat(OFFSET) - mUvStart) / mUvXMax, 0f, 1f);
        var centre = r.X - slant - half + t * (r.Width + 2 * (slant + half));
        var light = new Color32(255, 255, 255, (byte)(110 * Math.Clamp(alpha * widget.Alpha, 0f, 1f)));
        list.PushClip(Inset(r, r.Height * 0.12f));
        list.Triangle(centre - half + slant, r.Y, centre + half + slant, r.Y, centre - half - slant, r.Y + r.Height, light);
        list.Triangle(centre + half + slant, r.Y, centre + half - slant, r.Y + r.Height, centre - half - slant, r.Y + r.Height, light);
        list.PopClip();
    }

    static RectF Inset(RectF r, float by) => new(r.X + by * 0.5f, r.Y + by * 0.25f, r.Width - by, r.Height - by * 0.6f);
}
