using System.Text;
using IdleLifter.Protocol;

namespace IdleLifter.Server.Tests;

/// <summary>
/// The postback signature's format, which the offer network (the desktop's simulated one included) and the server
/// must agree on to the byte: HMAC-SHA256 keyed with the secret's UTF-8 bytes over the Unix seconds in decimal, a
/// "." and the body, as 64 lower-case hex digits. The expected values come from another HMAC implementation.
/// </summary>
public class OfferPostbackSignatureTests
{
    const string Body = """{"transaction_id":"offer-1","uid":"u-42","credits":150}""";
    const long SignedAt = 1767225600;

    [Theory]
    [InlineData("test-offer-postback-secret-7f3a", "9bdc7d1f4135f6ac96204c4ec5eebba8fb43d57a9002daed481fb0441e3ca96c")]
    [InlineData("sécret-ключ-秘密-0123", "deee4b6fe212bd16adc6947c604b0bd2e6e8d4f765537111f908b15f0780d0b0")]
    public void The_signature_is_the_HMAC_of_the_time_a_dot_and_the_body_in_lower_case_hex(string secret, string expected)
    {
        var body = Encoding.UTF8.GetBytes(Body);

        Assert.Equal(expected, OfferPostbackSignature.Sign(secret, SignedAt, body));
        Assert.True(OfferPostbackSignature.Verify(secret, SignedAt, body, expected));
        Assert.False(OfferPostbackSignature.Verify(secret, SignedAt + 1, body, expected));
    }
}
