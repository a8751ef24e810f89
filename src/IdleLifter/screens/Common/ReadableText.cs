namespace IdleLifter.Screens.Common;

/// <summary>
/// The smallest text the screens print: 22 design units, 11 pixels in the default 540 x 960 window. A label that
/// must shrink to fit its box never goes below it.
/// </summary>
public static class ReadableText
{
    public const int MIN_DESIGN_SIZE = 22;
}
