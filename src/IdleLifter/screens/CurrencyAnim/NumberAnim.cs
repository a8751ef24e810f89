using System.Globalization;
using IdleLifter.Data.BigNumbers;
using IdleLifter.Engine;
using IdleLifter.Engine.UI;

namespace IdleLifter.Screens;

/// <summary>
/// Counts a label's big number from the shown value to a new one over a given time, ten steps per second;
/// a change too small to count is shown at once.
/// </summary>
public sealed class NumberAnim : Component
{
    public const float UPDATE_INTERVAL = 0.1f;

    public UILabel? numberLabel;
    public bool isEnable;
    public float time;
    public BigNumber numberLast = new();
    public BigNumber numberNow = new();
    public BigNumber numberAdd = new();
    public BigNumber numberMin = new();
    public float curTime;
    public bool isInited;
    public bool isPlus;
    public string? utils;

    /// <summary>Shows <paramref name="last"/> (with <paramref name="suffix"/>: rounded, then the suffix) and makes the label ready to count.</summary>
    public void Init(BigNumber last, string? suffix = null)
    {
        numberLabel = GameObject.GetComponent<UILabel>();
        // the counter's amounts are its own and change in place: the coin counter is set on every coin change
        numberMin.SetNumber(5);
        numberLast.SetNumber(last);
        utils = suffix;
        isInited = true;
        isEnable = false;
        Show(numberLast);
    }

    /// <summary>Counts to <paramref name="now"/> over <paramref name="seconds"/>.</summary>
    public void StartAnim(BigNumber now, float seconds)
    {
        if (!isInited) return;
        CancelInvoke(nameof(StopAnim));
        numberNow.SetNumber(now);
        time = seconds > 0 && float.IsFinite(seconds) ? seconds : UPDATE_INTERVAL;
        isPlus = numberNow.IsBiggerThan(numberLast);
        if (isPlus) numberAdd.SetNumber(numberNow).Minus(numberLast);
        else numberAdd.SetNumber(numberLast).Minus(numberNow).Times(0.99);
        if (!numberAdd.IsBiggerThan(numberMin))
        {
            var whole = (int)Math.Floor(numberAdd.CurrentDoubleNumber);
            if (whole < 2)
            {
                StopAnim();
                return;
            }
            time /= whole;
        }
        numberAdd.Times(UPDATE_INTERVAL / time);
        curTime = 0;
        isEnable = true;
        Invoke(nameof(StopAnim), time);
    }

    /// <summary>Shows the target and stops counting.</summary>
    public void StopAnim()
    {
        numberLast.SetNumber(numberNow);
        isEnable = false;
        Show(numberLast);
    }

    protected override void Update()
    {
        if (!isEnable) return;
        curTime += Engine.Time.DeltaTime;
        while (curTime >= UPDATE_INTERVAL && isEnable)
        {
            curTime -= UPDATE_INTERVAL;
            if (isPlus) numberLast.Add(numberAdd);
            else numberLast.Minus(numberAdd);
            Show(numberLast);
            time -= UPDATE_INTERVAL;
            if (time <= 0) StopAnim();
        }
    }

    // nothing to show until the next counting step; a world that draws nothing needs only the last one
    protected override void NoteUpdateDue(ref FrameDue due)
    {
        if (!isEnable) return;
        due.InGameSeconds(Engine.DrawsFrames ? UPDATE_INTERVAL - curTime : time - curTime);
    }

    void Show(BigNumber n)
    {
        if (numberLabel == null || !numberLabel.IsAlive) return;
        numberLabel.Text = utils == null ? n.ToString() : Math.Round(n.CurrentDoubleNumber).ToString(CultureInfo.InvariantCulture) + utils;
    }
}
