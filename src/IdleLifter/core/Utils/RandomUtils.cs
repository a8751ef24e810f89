namespace GameUtils;

/// <summary>Scaled integer random draws.</summary>
public static class RandomUtils
{
    /// <summary>A draw from [min×offSet, max×offSet) divided by offSet: (0, 2, 1000) gives 0 or 1 evenly.</summary>
    public static int GetRandom(int min, int max, int offSet, Random draws)
    {
        if (offSet == 0) offSet = 1;
        var lo = min * offSet;
        var hi = max * offSet;
        if (hi < lo) (lo, hi) = (hi, lo);
        return draws.Next(lo, hi) / offSet;
    }
}
