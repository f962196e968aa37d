using System.Text.Json;

namespace Velmora.Tests.Network;

/// <summary>
/// The rewards of the peer's event fixtures pay what they plainly mean: a boost (a cooking item, ids 1 to 12) comes
/// one to a few at a time, so a count in the hundreds is coins (201), never a boost.
/// </summary>
public class PeerFixtureRewardTests
{
    private const int FirstBoost = 1, LastBoost = 12, Hundreds = 100;

    private static JsonElement Table(string file, string table)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(TestPeer.FixtureFolder, "activities", file)));
        return doc.RootElement.GetProperty(table).Clone();
    }

    private static IEnumerable<(int Id, int Count)> Pairs(IEnumerable<int> ids, IEnumerable<int> counts) => ids.Zip(counts);

    private static int[] Numbers(string text) => text.Split(',').Select(int.Parse).ToArray();

    /// <summary>Each event's rewards as (item id, count), read as its configuration writes them.</summary>
    private static readonly Dictionary<string, Func<IEnumerable<(string Where, int Id, int Count)>>> Rewards = new()
    {
        ["the combo master's chests"] = () => Table("combomaster.json", "chestconfig").EnumerateArray().SelectMany(row =>
            Pairs(row.GetProperty("RewardType").EnumerateArray().Select(e => e.GetInt32()), row.GetProperty("RewardCount").EnumerateArray().Select(e => e.GetInt32()))
                .Select(p => ($"chest {row.GetProperty("Id").GetInt32()}", p.Id, p.Count))),
        ["the pass's stages"] = () => Table("timelimitpass.json", "timelimitpassstage").EnumerateArray().SelectMany(row =>
            Pairs(Numbers(row.GetProperty("RewardId").GetString()!), Numbers(row.GetProperty("RewardNum").GetString()!))
                .Select(p => ($"stage {row.GetProperty("id").GetInt32()}", p.Id, p.Count))),
        // "id,least,most#id,least,most"
        ["the tournament's daily and rank rewards"] = () => Table("endless.json", "activityconfig").EnumerateArray().SelectMany(row => row.EnumerateObject()
            .Where(f => f.Name.StartsWith("DailyReward", StringComparison.Ordinal) && !f.Name.EndsWith("Score", StringComparison.Ordinal) || f.Name.StartsWith("RankReward", StringComparison.Ordinal))
            .SelectMany(f => f.Value.GetString()!.Split('#').Select(Numbers).Select(n => (f.Name, n[0], n[2])))),
    };

    public static TheoryData<string> Events => new(Rewards.Keys);

    [Theory]
    [MemberData(nameof(Events))]
    public void NoBoostIsPaidByTheHundreds(string rewards)
    {
        var all = Rewards[rewards]().ToList();
        Assert.NotEmpty(all);
        Assert.Contains(all, r => r.Id == 201); // the coins are there, under their own id
        Assert.DoesNotContain(all, r => r.Id is >= FirstBoost and <= LastBoost && r.Count >= Hundreds);
    }
}
