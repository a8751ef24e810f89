using IdleLifter.Data.BigNumbers;
using IdleLifter.Engine.Pacing;

namespace DataBase.Manager;

public partial class CommonDataHandler
{
    /// <summary>Normal interface scale, in percent.</summary>
    public const int UI_SCALE_DEFAULT = 100;
    public const int UI_SCALE_MIN = 75;
    public const int UI_SCALE_MAX = 150;

    /// <summary>How amounts are written; a stored value that is no notation reads as the suffixes.</summary>
    public NumberNotation NumberNotation
    {
        get => (NumberNotation)Get(Datakey.NumberNotation, (int)NumberNotation.Suffixes, static v => Enum.IsDefined((NumberNotation)v));
        set => Save(Datakey.NumberNotation, (int)value, false);
    }

    /// <summary>How eagerly the window draws motion only for the eye; a stored value that is no mode reads as balanced.</summary>
    public FrameRateMode FrameRateMode
    {
        get => (FrameRateMode)Get(Datakey.FrameRateMode, (int)FramePacing.Default.Mode, static v => Enum.IsDefined((FrameRateMode)v));
        set => Save(Datakey.FrameRateMode, (int)value, false);
    }

    /// <summary>The frame-rate cap, one of <see cref="FramePacing.Caps"/>; another stored value reads as the last sound one, else 60.</summary>
    public int FrameRateCap
    {
        get => Get(Datakey.FrameRateCap, FramePacing.Default.CapFps, static v => FramePacing.Caps.Contains(v));
        set => Save(Datakey.FrameRateCap, new FramePacing(FrameRateMode, value).Cap, false);
    }

    /// <summary>How many upgrades a press on a function card buys: 1, 10, or 0 for as many as the coins pay; anything else reads as 1.</summary>
    public int BuyAmount
    {
        get => Get(Datakey.BuyAmount, 1, static v => v is 0 or 1 or 10);
        set => Save(Datakey.BuyAmount, value is 0 or 1 or 10 ? value : 1, false);
    }

    /// <summary>Interface scale in percent, 75 to 150; a stored value out of range reads as the last sound one, else 100.</summary>
    public int UiScalePercent
    {
        get => Get(Datakey.UiScalePercent, UI_SCALE_DEFAULT, static v => v is >= UI_SCALE_MIN and <= UI_SCALE_MAX);
        set => Save(Datakey.UiScalePercent, Math.Clamp(value, UI_SCALE_MIN, UI_SCALE_MAX), false);
    }
}
