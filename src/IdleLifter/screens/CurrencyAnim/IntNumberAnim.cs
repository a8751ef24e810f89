/*
 * Init binds the label on the same object and sets the starting value; StartAnim then picks a step
 * size, and Update moves numberLast, the value on show, towards numberNow until Finish lands on it
 * exactly.
 */
using IdleLifter.Data.BigNumbers;
using IdleLifter.Engine;
using IdleLifter.Engine.UI;

namespace IdleLifter.Screens;

/// <summary>Counts a label's whole number to a new value in six steps, ten per second; a change below six is shown at once.</summary>
public sealed class IntNumberAnim : Component
{
    public const float UPDATE_INTERVAL = 0.1f;
    public const int CHANGE_VALUE_MIN = 6;

    public bool isEnable;
    public UILabel? numberLabel;
    public long numberLast;
    public long numberNow;
    public long onceChangeValue;
    public float tempTime;
    public bool isPlus;

    public void Init(long last)
    {
        numberLabel = GameObject.GetComponent<UILabel>();
        numberLast = last;
        numberNow = last;
        isEnable = false;
        Show(last);
    }

    public void StartAnim(long now)
    {
        numberNow = now;
        var diff = now >= numberLast ? now - numberLast : numberLast - now;
        if (diff < CHANGE_VALUE_MIN)
        {
            Finish();
            return;
        }
        isPlus = now >= numberLast;
        // Integer division drops the remainder, so a count can take more than six steps: 0 to 20
        // moves by 3, shows 18 after six, and the seventh, reaching 21, ends on 20.
        onceChangeValue = diff / CHANGE_VALUE_MIN;
        tempTime = 0;
        isEnable = true;
    }

    protected override void Update()
    {
        if (!isEnable) return;
        tempTime += Engine.Time.DeltaTime;
        // A long frame takes several steps at once; Finish clears isEnable, which ends the loop.
        while (tempTime >= UPDATE_INTERVAL && isEnable)
        {
            tempTime -= UPDATE_INTERVAL;
            var next = isPlus ? numberLast + onceChangeValue : numberLast - onceChangeValue;
            if (isPlus ? next >= numberNow : next <= numberNow) Finish();
            else
            {
                numberLast = next;
                Show(next);
            }
        }
    }

    // nothing to show until the next counting step
    protected override void NoteUpdateDue(ref FrameDue due)
    {
        // Update leaves tempTime below the interval, so this wait stays positive.
        if (isEnable) due.InGameSeconds(UPDATE_INTERVAL - tempTime);
    }

    void Finish()
    {
        numberLast = numberNow;
        isEnable = false;
        Show(numberNow);
    }

    void Show(long n)
    {
        // Without a live label the count still runs, unseen.
        if (numberLabel != null && numberLabel.IsAlive) numberLabel.Text = NumberFormat.Count(n);
    }
}
