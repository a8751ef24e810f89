using IdleLifter.Engine.UI;

namespace IdleLifter.Screens.Common;

/// <summary>How a screen label's text looks: its size, whether it is outlined white or plain ink, and its alignment.</summary>
public sealed record TextStyle(int FontSize, bool Outlined = true, TextAlignment Alignment = TextAlignment.Center)
{
    /// <summary>White text with the ink outline, for coloured or dark surfaces.</summary>
    public static TextStyle White(int fontSize) => new(fontSize);

    /// <summary>Plain ink text, for the cream cards.</summary>
    public static TextStyle Ink(int fontSize) => new(fontSize, Outlined: false);
}
