using DataBase.Manager;
using IdleLifter.Data.BigNumbers;
using Message;

namespace IdleLifter.UI.Settings;

/// <summary>
/// The player's display choices — number notation and interface scale — read from the save at start-up and
/// applied at once when changed: amounts are written again and the window takes its new size.
/// </summary>
public static class DisplaySettings
{
    /// <summary>Applies the stored choices (an unreadable value has already fallen back to its default).</summary>
    public static void ApplyStored()
    {
        var data = CommonDataHandler.Instance;
        BigNumberManager.Instance.Notation = data.NumberNotation;
        Engine.Engine.Current.Window.SetUiScale(data.UiScalePercent / 100f);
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
}
