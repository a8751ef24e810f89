namespace IdleLifter.Data.BigNumbers;

/// <summary>How amounts are written; each notation is one rule for every screen (see <see cref="NumberFormat"/>).</summary>
public enum NumberNotation
{
    /// <summary>Mantissa with two decimals and the unit suffix ("1.23M"); counts in full below a million ("1,350").</summary>
    Suffixes = 0,
    /// <summary>From a million up, mantissa and power of ten ("1.23e6"); below that in full ("12,345").</summary>
    Scientific = 1,
    /// <summary>Three significant figures with the unit suffix ("343", "2.40K", "51.8"), for amounts and counts alike.</summary>
    Compact = 2,
}
