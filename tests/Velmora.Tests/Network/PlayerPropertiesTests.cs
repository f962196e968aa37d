/*
 * Checks how a campaign name is turned into a purchase type, and when the personas request runs in
 * a real start. The first class calls the static matching and table methods directly, with no game
 * running. The second starts a whole game against a test peer and reads both the peer's log and
 * the game's.
 */
using Halvik.Network.PlayerProperties;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Network;

/// <summary>The purchase type's campaign table: which keys a campaign matches and which value applies.</summary>
public class PlayerPropertiesTests
{
    /// <summary>
    /// The hyphen in "summer-sale" is neither case nor white space, so that key fails, while the
    /// tab inside "x\tY" is dropped and "XY" matches.
    /// </summary>
    [Theory]
    [InlineData("Summer Sale 2", "sale2", true)]
    [InlineData("Summer Sale 2", "SALE 2", true)]
    [InlineData("Summer Sale 2", "", true)]
    [InlineData("Summer Sale 2", "summer-sale", false)]
    [InlineData("x\tY", "XY", true)]
    public void ACampaignMatchesAKeyItContainsIgnoringCaseAndWhiteSpace(string campaign, string key, bool matches) =>
        Assert.Equal(matches, PlayerPropertiesManager.fuzzyContains(campaign, key));

    /// <summary>
    /// In the first row "summer" matches but its 0 is passed over, "sale" gives 2, and the longer
    /// "summersale" is not preferred. Strings and 2.0 count as numbers; no match gives UNKNOWN.
    /// </summary>
    [Theory]
    [InlineData("""{ "summer": 0, "sale": 2, "summersale": 4 }""", "Summer Sale", PlayerPurchaseType.HIGH_POSSIBILITY_TO_PAY)]
    [InlineData("""{ "sale": "3" }""", "Summer Sale", PlayerPurchaseType.LOW_POSSIBILITY_TO_PAY)]
    [InlineData("""{ "sale": 2.0 }""", "Summer Sale", PlayerPurchaseType.HIGH_POSSIBILITY_TO_PAY)]
    [InlineData("""{ "winter": 3 }""", "Summer Sale", PlayerPurchaseType.UNKNOWN)]
    [InlineData("""{ "sale": null }""", "Summer Sale", null)]
    public void TheFirstMatchingValueOfOneOrMoreApplies(string table, string campaign, PlayerPurchaseType? expected)
    {
        // A null expectation stands for a table whose matching value is unreadable, which must
        // throw rather than give UNKNOWN.
        if (expected is { } e) Assert.Equal(e, PlayerPropertiesManager.FromCampaignTable(table, campaign));
        else Assert.Throws<InvalidDataException>(() => PlayerPropertiesManager.FromCampaignTable(table, campaign));
    }

    [Fact]
    public void ATableThatIsNoObjectIsAnErrorNamingTheRoute()
    {
        var e = Assert.Throws<InvalidDataException>(() => PlayerPropertiesManager.FromCampaignTable("[1]", "a"));
        Assert.Contains("campaigns_group", e.Message);
    }
}

/// <summary>The personas record on a first start against the peer, whose loading step comes before the login.</summary>
public class PlayerPropertiesAgainstPeerTests
{
    [Fact]
    public void AFirstStartAsksForThePersonasAfterItsLoginWithoutAnErrorLine()
    {
        using var peer = new TestPeer();
        using var h = new GameHarness(server: peer.Url);
        GameAgainstPeerTests.StartHome(h, peer);
        GameAgainstPeerTests.Until(h, () => peer.Log.Any(l => l.StartsWith("/api/personas GET: errno 0", StringComparison.Ordinal)),
            "the personas answer", peer);
        GameAgainstPeerTests.Until(h, () => PlayerPropertiesManager.Instance.IsInitialized, "the personas record taken", peer);
        Assert.DoesNotContain(h.Log.Errors, l => l.Contains("personas", StringComparison.Ordinal));
        // This line shows the loading step did run before the login and was put off, so the later
        // request is the retry.
        Assert.Contains(h.Log.Lines, l => l.Contains("not logged in yet", StringComparison.Ordinal));
    }
}
