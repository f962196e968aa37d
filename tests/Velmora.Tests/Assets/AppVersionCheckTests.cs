using Velmora;

namespace Velmora.Tests.Assets;

public class AppVersionCheckTests
{
    [Theory]
    [InlineData("{\"google\":120,\"force\":{\"google\":true}}", 118, AppUpdateResult.Force)]
    [InlineData("{\"google\":120,\"force\":{\"google\":true}}", 120, AppUpdateResult.Newest)]
    [InlineData("{\"google\":120}", 118, AppUpdateResult.Suggested)]
    [InlineData("{\"google\":\"120\",\"force\":\"{\\\"google\\\":\\\"TRUE\\\"}\"}", 118, AppUpdateResult.Force)]
    [InlineData("{\"google\":120,\"force\":{\"google\":\"no\"}}", 118, AppUpdateResult.Suggested)]
    [InlineData("{\"google\":\"soon\"}", 1, AppUpdateResult.Newest)]
    [InlineData("{}", 0, AppUpdateResult.Newest)]
    public void TheInstalledCodeAgainstTheMinimumGivesTheStatus(string json, int local, AppUpdateResult expected) =>
        Assert.Equal(expected, AppVersionCheck.Classify(json, local));

    [Theory]
    [InlineData("[120]")]
    [InlineData("120")]
    [InlineData("not json")]
    [InlineData("")]
    [InlineData("{\"google\":120,\"force\":5}")]
    [InlineData("{\"google\":120,\"force\":\"[1]\"}")]
    public void AnAnswerThatCannotBeReadGivesNoStatus(string json) => Assert.Null(AppVersionCheck.Classify(json, 1));
}
