using IdleLifter.Protocol;

namespace IdleLifter.Server.Crypto;

/// <summary>The postback secrets this server checks against, chosen once at start: the current one (the option, from the
/// environment in the standalone program, over the settings file) and, during a rotation, the previous one, so the
/// offer network can switch without a gap. Never printed: <see cref="ToString"/> says only whether they are set.</summary>
internal sealed class OfferPostbackKey
{
    /// <summary>Secrets shorter than this are refused at start: a short key is easy to guess offline from one signed body.</summary>
    public const int MinSecretLength = 16;

    private readonly string secret;
    private readonly string previous;

    public OfferPostbackKey(string? optionSecret, string settingsSecret, string? previousSecret = null)
    {
        secret = optionSecret ?? settingsSecret;
        previous = secret.Length == 0 ? "" : previousSecret ?? "";
        foreach (var candidate in new[] { secret, previous })
        {
            if (candidate.Length is > 0 and < MinSecretLength)
                throw new ArgumentException($"An offer postback secret must be at least {MinSecretLength} characters (or empty to switch the route off).");
        }
    }

    public bool IsEnabled => secret.Length > 0;

    /// <summary>True when the signature is right under the current secret or, during a rotation, the previous one.</summary>
    public bool Verify(long unixSeconds, ReadOnlySpan<byte> body, string? signature) =>
        OfferPostbackSignature.Verify(secret, unixSeconds, body, signature)
        || (previous.Length > 0 && OfferPostbackSignature.Verify(previous, unixSeconds, body, signature));

    public override string ToString() =>
        IsEnabled ? $"offer postback key (set{(previous.Length > 0 ? ", previous accepted" : "")})" : "offer postback key (off)";
}
