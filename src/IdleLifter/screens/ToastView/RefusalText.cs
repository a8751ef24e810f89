using IdleLifter.Network;

namespace IdleLifter.Screens;

/// <summary>
/// What the player reads when the game server refuses or cannot be reached: each refusal the server states in its
/// reply ("insufficient_tokens", "rate_limited", ...) has its own text, an unknown one falls back on what its
/// status says, and only a call that got no reply at all reads as the network error.
/// </summary>
public static class RefusalText
{
    /// <summary>The localization key of the text for a failed call.</summary>
    public static string KeyOf(NetworkError error)
    {
        switch (error.reason)
        {
            case "insufficient_tokens": return "Game/Refusal/NotEnoughTokens";
            case "duplicate_request": return "Game/Refusal/AlreadyRequested";
            case "daily_cashout_cap": return "Game/Refusal/DailyCashoutCap";
            case "on_hold": return "Game/Refusal/OnHold";
            case "redeem_unavailable": return "Game/Refusal/CashoutUnavailable";
            case "rate_limited": return "Game/Refusal/TooMany";
            case "unauthorized": return "Game/Refusal/SignedOut";
            case "install_mismatch" or "forbidden": return "Game/Refusal/Forbidden";
            case "invalid_request" or "payload_too_large": return "Game/Refusal/Invalid";
            case "database_unavailable" or "internal_error": return "Game/Refusal/ServerTrouble";
        }
        return error.code switch
        {
            0 => Localization.UILocalizeKey.NETWORK_ERROR,
            401 => "Game/Refusal/SignedOut",
            403 => "Game/Refusal/Forbidden",
            409 => "Game/Refusal/Conflict",
            429 => "Game/Refusal/TooMany",
            >= 500 => "Game/Refusal/ServerTrouble",
            >= 400 => "Game/Refusal/Invalid",
            // a success status whose body could not be used
            _ => "Game/Refusal/ServerTrouble",
        };
    }

    /// <summary>The text for a failed call in the current language.</summary>
    public static string Of(NetworkError error) => IdleLifter.Engine.UI.Localization.Instance.Get(KeyOf(error));
}
