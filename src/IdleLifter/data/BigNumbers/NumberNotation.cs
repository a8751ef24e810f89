namespace IdleLifter.Data.BigNumbers;

/// <summary>How big numbers are written.</summary>
public enum NumberNotation
{
    /// <summary>Mantissa and unit suffix ("1.23M").</summary>
    Suffixes = 0,
    /// <summary>From a million up, mantissa and power of ten ("1.23e6"); smaller amounts as usual.</summary>
    Scientific = 1,
}
