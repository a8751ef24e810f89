using IdleLifter.Data.BigNumbers;

namespace DataBase.Manager;

/// <summary>The most strength the account holds.</summary>
public interface IStrengthCap
{
    BigNumber StrengthMax { get; }
}
