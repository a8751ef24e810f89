/*
 * Pins down which addresses RedeemView.IsEmail accepts, with tables of input and expected answer
 * and separate cases for the length limits. Input is judged exactly as typed: a space at either
 * end is refused rather than trimmed, and null gives false instead of an exception.
 */
using IdleLifter.Screens;

namespace IdleLifter.Tests.Cashout;

public sealed class EmailAddressTests
{
    [Theory]
    [InlineData("lifter@example.com", true)]
    [InlineData("Lifter.Name+gym@Example.CO.UK", true)]
    [InlineData("kraft@müller.de", true)]          // converted to its ASCII form first
    [InlineData("筋肉@例え.テスト", true)]
    [InlineData("lifter@example", false)]            // no dot after the "@"
    [InlineData("lifter@@example.com", false)]
    [InlineData("lift@er@example.com", false)]
    [InlineData("lifter @example.com", false)]
    [InlineData(" lifter@example.com", false)]
    [InlineData("lifter@example.com ", false)]
    [InlineData("lifter@exam ple.com", false)]
    [InlineData("lifter@example.com.", false)]       // a trailing dot: no provider delivers there
    [InlineData("lifter@", false)]
    [InlineData("@example.com", false)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData(null, false)]
    [InlineData("lifter@exa_mple..com", false)]      // an empty label is refused by the domain conversion
    public void An_address_needs_one_local_part_an_at_and_a_domain_with_a_dot(string? text, bool expected) =>
        Assert.Equal(expected, RedeemView.IsEmail(text));

    /// <summary>
    /// The limit counts the whole address, not the local part: 243 + 12 = 255 is already one too
    /// many.
    /// </summary>
    [Theory]
    [InlineData(242, true)]    // 242 + "@example.com" = 254 characters
    [InlineData(243, false)]
    [InlineData(288, false)]   // 300 characters
    public void An_address_longer_than_a_mail_server_delivers_to_is_refused(int localLength, bool expected) =>
        Assert.Equal(expected, RedeemView.IsEmail(new string('a', localLength) + "@example.com"));

    /// <summary>
    /// The address has only 7 + 64 + 4 = 75 characters, far below the total limit, so the refusal
    /// comes from the 64-character label.
    /// </summary>
    [Fact]
    public void A_domain_label_over_63_characters_is_refused_by_the_conversion() =>
        Assert.False(RedeemView.IsEmail("lifter@" + new string('b', 64) + ".com"));
}
