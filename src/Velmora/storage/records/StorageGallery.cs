/*
 * Saves gallery cards, rewards, a draw count and two id lists. Cards live in two maps of the same
 * record type, CardsDict and ActivityCardsDict; adding a card to one does not add it to the other,
 * so code that looks for any owned card must check both.
 */
using Halvik.Storage;

namespace Velmora;

/// <summary>The gallery (kept in the save data).</summary>
public class StorageGallery : StorageBase
{
    private readonly StorageDictionary<int, StorageGalleryCard> cardsDict = new(syncForce: true);
    private int lottryCount;
    private readonly StorageDictionary<int, StorageGalleryReward> rewardsDict = new(syncForce: true);
    private readonly StorageList<int> cardBagNewPlayer = new(syncForce: true);
    /// <summary>
    /// The one collection here created without syncForce.
    /// </summary>
    private readonly StorageList<int> puzzleCompletedAnimations = new();
    private readonly StorageDictionary<int, StorageGalleryCard> activityCardsDict = new(syncForce: true);

    public StorageDictionary<int, StorageGalleryCard> CardsDict => cardsDict;
    public int LottryCount { get => lottryCount; set => SetValue(ref lottryCount, value, true); }
    public StorageDictionary<int, StorageGalleryReward> RewardsDict => rewardsDict;
    public StorageList<int> CardBagNewPlayer => cardBagNewPlayer;
    public StorageList<int> PuzzleCompletedAnimations => puzzleCompletedAnimations;
    public StorageDictionary<int, StorageGalleryCard> ActivityCardsDict => activityCardsDict;
}
