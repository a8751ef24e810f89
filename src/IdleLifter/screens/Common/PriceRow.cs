using System.Numerics;
using IdleLifter.Engine;
using IdleLifter.Engine.UI;

namespace IdleLifter.Screens.Common;

/// <summary>
/// A button's price (its icon and amount, grouped under one object) above the wait line under it: while a wait
/// shows, the price moves up so the two lines do not touch; without one it sits where the button's layout puts it.
/// </summary>
public static class PriceRow
{
    /// <summary>Shows <paramref name="text"/> in <paramref name="waitLabel"/>, with <paramref name="row"/> raised by <paramref name="lift"/> while it is not empty.</summary>
    public static void ShowWait(UILabel waitLabel, GameObject row, string text, float lift)
    {
        waitLabel.Text = text;
        var y = text.Length > 0 ? lift : 0f;
        var at = row.Transform.LocalPosition;
        if (at.Y != y) row.Transform.LocalPosition = new Vector3(at.X, y, at.Z);
    }
}
