namespace IdleLifter.Server.Crypto;

/// <summary>The postback secret this server checks against, chosen once at start: the option (from the environment
/// in the standalone program) over the settings file. Never printed: <see cref="ToString"/> says only whether it is set.</summary>
internal sealed class OfferPostbackKey
{
    private readonly string secret;

    public OfferPostbackKey(string? optionSecret, string settingsSecret)
    {
        secret = optionSecret ?? settingsSecret;
        if (secret.Length is > 0 and < OfferPostbackSignature.MinSecretLength)
            throw new ArgumentException($"The offer postback secret must be at least {OfferPostbackSignature.MinSecretLength} characters (or empty to switch the route off).");
    }

    public bool IsEnabled => secret.Length > 0;

    public bool Verify(ReadOnlySpan<byte> body, string? signature) => OfferPostbackSignature.Verify(secret, body, signature);

    public override string ToString() => IsEnabled ? "offer postback key (set)" : "offer postback key (off)";
}
