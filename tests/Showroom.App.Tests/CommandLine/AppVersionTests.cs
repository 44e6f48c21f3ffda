namespace Showroom.App.Tests.CommandLine;

public sealed class AppVersionTests
{
    [Theory]
    [InlineData("0.1.0+165cd6ddb5e0885aab2f8488f6487abcb850a127", "0.1.0 (165cd6d)")]
    [InlineData("0.1.0+abc", "0.1.0 (abc)")]
    [InlineData("0.1.0", "0.1.0")]
    [InlineData("0.1.0+", "0.1.0")]
    public void TheVersionReadsWithTheShortCommitItWasBuiltFrom(string informational, string shown) =>
        Assert.Equal(shown, AppVersion.Describe(informational));
}
