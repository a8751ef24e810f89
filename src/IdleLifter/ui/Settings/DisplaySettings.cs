using DataBase.Manager;
using IdleLifter.Data.BigNumbers;
using IdleLifter.Engine.Pacing;
using Message;

namespace IdleLifter.UI.Settings;

/// <summary>
/// The player's display choices — number notation, interface scale, frame-rate mode and cap — read from the save at
/// start-up and applied at once when changed: amounts are written again, the window takes its new size, and the
/// window's frames follow the new rates from the next one.
/// </summary>
public static class DisplaySettings
{
    /// <summary>The modes in the order the settings button steps through them.</summary>
    public static readonly IReadOnlyList<FrameRateMode> FrameRateModes = [FrameRateMode.Smooth, FrameRateMode.Balanced, FrameRateMode.BatterySaver];

    /// <summary>Applies the stored choices (an unreadable value has already fallen back to its default).</summary>
    public static void ApplyStored()
    {
        var data = CommonDataHandler.Instance;
        BigNumberManager.Instance.Notation = data.NumberNotation;
        Engine.Engine.Current.Window.SetUiScale(data.UiScalePercent / 100f);
        Engine.Engine.Current.Window.SetFramePacing(new FramePacing(data.FrameRateMode, data.FrameRateCap));
    }

    /// <summary>Stores and applies a notation; every amount shown is written again.</summary>
    public static void ChangeNotation(NumberNotation notation)
    {
        if (!Enum.IsDefined(notation)) return;
        CommonDataHandler.Instance.NumberNotation = notation;
        if (BigNumberManager.Instance.Notation == notation) return;
        BigNumberManager.Instance.Notation = notation;
        MessageManager.Instance.SendMessage(MessageName.NumberNotationChange);
    }

    /// <summary>Stores and applies an interface scale in percent (clamped to 75-150).</summary>
    public static int ChangeUiScale(int percent)
    {
        var clamped = Math.Clamp(percent, CommonDataHandler.UI_SCALE_MIN, CommonDataHandler.UI_SCALE_MAX);
        CommonDataHandler.Instance.UiScalePercent = clamped;
        Engine.Engine.Current.Window.SetUiScale(clamped / 100f);
        return clamped;
    }

    /// <summary>Stores and applies the mode after the current one (battery saver goes round to smooth); returns it.</summary>
    public static FrameRateMode NextFrameRateMode()
    {
        var data = CommonDataHandler.Instance;
        var next = After(FrameRateModes, data.FrameRateMode);
        data.FrameRateMode = next;
        ApplyPacing();
        return next;
    }

    /// <summary>Stores and applies the cap after the current one (the highest goes round to the lowest); returns it.</summary>
    public static int NextFrameRateCap()
    {
        var data = CommonDataHandler.Instance;
        var next = After(FramePacing.Caps, data.FrameRateCap);
        data.FrameRateCap = next;
        ApplyPacing();
        return next;
    }

    static void ApplyPacing()
    {
        var data = CommonDataHandler.Instance;
        Engine.Engine.Current.Window.SetFramePacing(new FramePacing(data.FrameRateMode, data.FrameRateCap));
    }

    // the choice after the current one, the last going round to the first (a value not in the list counts as the first)
    static T After<T>(IReadOnlyList<T> cycle, T current)
    {
        var at = 0;
        for (var i = 0; i < cycle.Count; i++)
            if (EqualityComparer<T>.Default.Equals(cycle[i], current)) { at = i; break; }
        return cycle[(at + 1) % cycle.Count];
    }
}
