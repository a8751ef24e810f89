namespace IdleLifter.Engine.UI;

/// <summary>
/// Reveals its label's text a character at a time. It limits how many characters the label draws, so colour
/// markup and line breaks stay as laid out; a text change restarts it. <see cref="OnFinished"/> runs once
/// when everything is shown (or on <see cref="Finish"/>). With <see cref="FadeInTime"/> each new character fades in.
/// </summary>
public sealed class TypewriterEffect : Component
{
    UILabel? label;
    string? typedText;
    double elapsed;
    bool active, finishedRaised;
    readonly List<Action> finishing = new();

    /// <summary>Characters revealed per second.</summary>
    public float CharsPerSecond { get; set; } = 20f;
    /// <summary>Seconds over which each new character fades in (0 = appears at once).</summary>
    public float FadeInTime { get; set; }
    /// <summary>Pause after the text is fully shown before finishing, seconds.</summary>
    public float DelayOnEnd { get; set; }
    /// <summary>Run once when the whole text is shown.</summary>
    public List<Action> OnFinished { get; } = new();

    /// <summary>Still revealing.</summary>
    public bool IsActive => active;

    /// <summary>Characters shown now.</summary>
    public int Shown { get; private set; }

    UILabel? Label => label ??= GameObjectOrNull?.GetComponent<UILabel>();

    /// <inheritdoc />
    protected override void OnEnable() => ResetToBeginning();

    /// <inheritdoc />
    protected override void OnDisable()
    {
        // a disabled typewriter shows the whole text
        var l = Label;
        if (l != null && l.IsAlive) { l.LastCharacterAlpha = 1f; l.VisibleCharacters = -1; }
        active = false;
    }

    /// <summary>Starts revealing the label's current text from the first character.</summary>
    public void ResetToBeginning()
    {
        var l = Label;
        if (l == null) return;
        typedText = l.Text;
        elapsed = 0;
        Shown = 0;
        active = true;
        finishedRaised = false;
        l.VisibleCharacters = 0;
        l.LastCharacterAlpha = 1f;
    }

    /// <summary>Shows everything now and finishes.</summary>
    public void Finish()
    {
        var l = Label;
        if (l == null) return;
        Shown = l.PrintedCharacterCount;
        l.LastCharacterAlpha = 1f;
        l.VisibleCharacters = -1;
        Complete();
    }

    /// <inheritdoc />
    // Matters when the text changes (typing starts over) and when typing ends; the characters between only show,
    // and a window shows them at its ambient rate.
    protected internal override void NoteUpdateDue(ref FrameDue due)
    {
        var l = Label;
        if (l == null) return;
        if (!ReferenceEquals(typedText, l.Text) && !string.Equals(typedText, l.Text, StringComparison.Ordinal)) { due.Now(); return; }
        if (!active) return;
        if (Engine.DrawsFrames && Shown < l.PrintedCharacterCount) due.Ambient();
        var end = (CharsPerSecond <= 0 ? 0 : l.PrintedCharacterCount / (double)CharsPerSecond) + DelayOnEnd;
        due.InUnscaledSeconds(end - elapsed - 1e-4);
    }

    protected internal override void Update()
    {
        var l = Label;
        if (l == null) return;
        if (!ReferenceEquals(typedText, l.Text) && !string.Equals(typedText, l.Text, StringComparison.Ordinal)) ResetToBeginning();
        if (!active) return;
        elapsed += Engine.Time.UnscaledDeltaTime;
        var total = l.PrintedCharacterCount;
        var n = CharsPerSecond <= 0 ? total : (int)Math.Min(total, Math.Floor(elapsed * CharsPerSecond));
        if (CharsPerSecond > 0 && FadeInTime > 0 && n < total)
        {
            // the next character is already on its way in
            var into = (float)(elapsed - n / (double)CharsPerSecond);
            var next = n + 1;
            l.VisibleCharacters = next;
            l.LastCharacterAlpha = Math.Clamp(into / FadeInTime, 0, 1);
            Shown = n;
        }
        else if (n != Shown || l.VisibleCharacters != (n >= total ? -1 : n))
        {
            Shown = n;
            l.LastCharacterAlpha = 1f;
            l.VisibleCharacters = n >= total ? -1 : n;
        }
        if (n >= total && elapsed >= (CharsPerSecond <= 0 ? 0 : total / CharsPerSecond) + DelayOnEnd) Complete();
    }

    void Complete()
    {
        active = false;
        if (finishedRaised) return;
        finishedRaised = true;
        finishing.Clear();
        finishing.AddRange(OnFinished);
        for (var i = 0; i < finishing.Count; i++)
        {
            if (!OnFinished.Contains(finishing[i])) continue;
            try { finishing[i](); }
            catch (Exception ex) { Log.Error($"Typewriter finish callback on '{GameObjectOrNull?.Name}' threw: {ex}"); }
        }
        finishing.Clear();
    }
}
