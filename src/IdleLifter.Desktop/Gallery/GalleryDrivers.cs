using IdleLifter.Engine;
using IdleLifter.Engine.UI;

namespace IdleLifter.Desktop.Gallery;

/// <summary>Keeps a bar and a radial gauge filling up and wrapping round; taps push it forward.</summary>
internal sealed class ProgressDemo : Component
{
    /// <summary>
    /// Entries 0 to 100 are built once and indexed by the percentage, so Update creates no strings
    /// while running.
    /// </summary>
    static readonly string[] Percent = Enumerable.Range(0, 101).Select(i => $"{i}%").ToArray();
    static readonly string[] Captions = Enumerable.Range(0, 101).Select(i => $"{GalleryTexts.Strength} [E8590C]{i}%[-]").ToArray();

    public UISprite? Bar;
    public UISprite? Radial;
    public UILabel? Caption;
    public UILabel? RadialText;
    public float UnitsPerSecond = 0.08f;
    float value = 0.62f;
    /// <summary>
    /// Matches no percentage, so the first Update sets both texts.
    /// </summary>
    int shown = -1;

    public void Push(float amount) => value = (value + amount) % 1f;

    // the filling is only for the eye
    protected override void NoteUpdateDue(ref FrameDue due) => due.Ambient();

    protected override void Update()
    {
        value = (value + Engine.Time.DeltaTime * UnitsPerSecond) % 1f;
        if (Bar != null) Bar.FillAmount = value;
        if (Radial != null) Radial.FillAmount = value;
        // Cuts off the fraction, so 0.995 shows 99%; the texts change only when this whole number
        // does.
        var p = Math.Clamp((int)(value * 100), 0, 100);
        if (p == shown) return;
        shown = p;
        if (Caption != null) Caption.Text = Captions[p];
        if (RadialText != null) RadialText.Text = Percent[p];
    }
}

/// <summary>Restarts a typewriter a moment after it finished, so the line keeps typing.</summary>
internal sealed class TypewriterLoop : Component
{
    public TypewriterEffect? Typewriter;
    public float Pause = 1.6f;
    /// <summary>
    /// Negative means idle. Finishing sets it to Pause, and the frame that takes it below 0
    /// restarts the typewriter once.
    /// </summary>
    float wait = -1;

    protected override void Start()
    {
        Typewriter?.OnFinished.Add(() => wait = Pause);
    }

    protected override void NoteUpdateDue(ref FrameDue due)
    {
        if (wait >= 0) due.InGameSeconds(wait - 1e-4);
    }

    protected override void Update()
    {
        if (wait < 0) return;
        wait -= Engine.Time.DeltaTime;
        if (wait < 0) Typewriter?.ResetToBeginning();
    }
}
