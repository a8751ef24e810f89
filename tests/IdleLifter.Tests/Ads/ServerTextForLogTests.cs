using IdleLifter.Ads;

namespace IdleLifter.Tests.Ads;

/// <summary>Server text put into a log line stays on that line and within its length.</summary>
public sealed class ServerTextForLogTests
{
    [Theory]
    [InlineData("1,2,3", 40, "1,2,3")]
    [InlineData("1,2\n[ads] forged line", 40, "1,2?[ads] forged line")]
    [InlineData("abcdefghij", 4, "abcd…")]
    [InlineData("ab\rcdefghij", 4, "ab?c…")]
    public void Text_is_cut_and_control_characters_are_masked(string text, int maxLength, string expected) =>
        Assert.Equal(expected, ServerTextForLog.Of(text, maxLength));
}
