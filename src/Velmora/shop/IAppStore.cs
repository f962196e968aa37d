namespace Velmora;

/// <summary>How a store answered a purchase.</summary>
public enum StorePurchaseResult { Purchased, Cancelled, Failed }

/// <summary>A store's answer to one purchase: what was bought, and the transaction id of a completed one.</summary>
public sealed record StorePurchaseAnswer(StorePurchaseResult Result, string ProductId, int ShopId, string? TransactionId, string? Error = null);

/// <summary>
/// The store that takes the player's payments. A purchase is answered once, on the main thread; a completed one
/// stays unfinished, and is offered again at the next start, until the game has granted and saved it and calls
/// <see cref="FinishTransaction"/>.
/// </summary>
public interface IAppStore
{
    /// <summary>Whether the store can take a purchase now (a remote store needs the network; the sandbox always can).</summary>
    bool IsReachable();

    /// <summary>The store's price text of a product in the player's currency, or none when the store does not know the product.</summary>
    string? GetLocalizedPrice(string productId);

    /// <summary>Starts buying the product of shop row <paramref name="shopId"/>; <paramref name="answer"/> runs once with the outcome.</summary>
    void Purchase(string productId, int shopId, string title, string price, Action<StorePurchaseAnswer> answer);

    /// <summary>The completed purchases not yet finished, oldest first.</summary>
    IReadOnlyList<StorePurchaseAnswer> UnfinishedPurchases();

    /// <summary>The game granted and saved the transaction: the store forgets it.</summary>
    void FinishTransaction(string transactionId);
}
