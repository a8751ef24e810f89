namespace IdleLifter.Engine.UI;

/// <summary>
/// A tween that blends one value of its object (alpha, scale, colour, position, rotation) from
/// <see cref="From"/> to <see cref="To"/>; the kinds differ only in which value and how it blends.
/// </summary>
public abstract class ValueTweener<TValue> : UITweener
{
    /// <summary>Start value.</summary>
    public TValue From { get; set; }
    /// <summary>End value.</summary>
    public TValue To { get; set; }

    /// <summary>Creates the tween standing at <paramref name="rest"/> at both ends.</summary>
    protected ValueTweener(TValue rest)
    {
        From = rest;
        To = rest;
    }

    /// <summary>The value on the object now.</summary>
    public abstract TValue Value { get; set; }

    /// <summary>The value part way (<paramref name="t"/>, which easing may take past 0..1) from one end to the other.</summary>
    protected abstract TValue Blend(TValue from, TValue to, float t);

    /// <inheritdoc />
    protected override void OnUpdate(float blend, bool isFinished) => Value = Blend(From, To, blend);

    /// <summary>Adds or reuses a tween on an object and plays it from the object's current value to <paramref name="to"/>.</summary>
    protected static TTween BeginTo<TTween>(GameObject go, float duration, TValue to) where TTween : ValueTweener<TValue>, new()
    {
        var tw = BeginTween<TTween>(go, duration);
        tw.From = tw.Value;
        tw.To = to;
        FinishIfInstant(tw);
        return tw;
    }
}
