using Xunit.Abstractions;

namespace Velmora.Tests.Reliability;

/// <summary>A word level's furniture gift and award stars, and the rating prompt's answer, against a kill at every moment of their taking.</summary>
public sealed class WordKillTests(ITestOutputHelper output)
{
    [Theory]
    [MemberData(nameof(KillGame.Seeds), MemberType = typeof(KillGame))]
    public void TheFurnitureGiftAndTheStarsOfAWordLevelArePaidOnceWhereverTheGameIsKilled(int seed) =>
        KillGame.Check(new WordLevelSource(WordLevelSource.GiftLevel), seed, output);

    [Theory]
    [MemberData(nameof(KillGame.Seeds), MemberType = typeof(KillGame))]
    public void TheStarsOfAWordLevelArePaidOnceWhereverTheGameIsKilled(int seed) => KillGame.Check(new WordLevelSource(7), seed, output);

    [Theory]
    [MemberData(nameof(KillGame.Seeds), MemberType = typeof(KillGame))]
    public void AnAnsweredRatingPromptIsNotAskedAgainWhereverTheGameIsKilled(int seed) => KillGame.Check(new RatingAnswerSource(), seed, output);
}
