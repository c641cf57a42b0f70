using Wordfall.Desktop;

namespace Wordfall.Tests.Desktop;

public sealed class BuildVersionTests
{
    [Theory]
    [InlineData("1.0.0+b1af7db870c7f00df00d1234567890abcdef1234", "Wordfall 1.0.0 (commit b1af7db870c7)")]
    [InlineData("1.2.3+abc123", "Wordfall 1.2.3 (commit abc123)")]
    [InlineData("1.2.3", "Wordfall 1.2.3 (commit unknown)")]
    [InlineData("1.2.3+", "Wordfall 1.2.3 (commit unknown)")]
    [InlineData(null, "Wordfall unknown (commit unknown)")]
    public void The_version_line_names_the_version_and_the_commit(string? informational, string expected) =>
        Assert.Equal(expected, BuildVersion.Describe(informational));

    [Fact]
    public void This_build_names_its_commit()
    {
        // the build stamps the commit it was made from; the repository's tests always run from a checkout
        Assert.Matches(@"^Wordfall \d+\.\d+\.\d+ \(commit [0-9a-f]{12}\)$", BuildVersion.Describe());
    }
}
