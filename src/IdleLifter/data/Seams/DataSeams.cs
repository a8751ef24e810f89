using BigNum;
using GameUtils;

namespace DataBase.Manager;

/// <summary>
/// What the saved state and the accounts need from subsystems that are installed later: the server's user
/// id (server data), the strength cap (trainer), the system language code (localization), the application id
/// (network configuration). Each owner installs its answer; until then the stand-ins below answer.
/// </summary>
public static class DataSeams
{
    static DataSeams() => SingletonRegistry.Register(Reset);

    /// <summary>The user id the server gave at login, or empty.</summary>
    public static Func<string?> ServerUserId { get; set; } = NoServerUserId;

    /// <summary>`StrengthMax` of the trainer record; null while no trainer is installed (no cap then).</summary>
    public static Func<BigNumber?> StrengthCap { get; set; } = NoStrengthCap;

    /// <summary>The game's application id on the server.</summary>
    public static Func<string> ApplicationId { get; set; } = NoApplicationId;

    public static void Reset()
    {
        ServerUserId = NoServerUserId;
        StrengthCap = NoStrengthCap;
        ApplicationId = NoApplicationId;
        saidNoCap = false;
    }

    static bool saidNoCap;

    static string? NoServerUserId() => string.Empty;

    static BigNumber? NoStrengthCap()
    {
        if (!saidNoCap)
        {
            saidNoCap = true;
            IdleLifter.Engine.Log.Warning("[currency] no trainer installed: strength is not capped");
        }
        return null;
    }

    static string NoApplicationId() => string.Empty;
}
