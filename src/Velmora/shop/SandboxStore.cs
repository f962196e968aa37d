using Framework;
using Halvik;

namespace Velmora;

/// <summary>
/// The desktop's store: there is no app store, so a purchase asks the player to confirm a sandbox payment (no money
/// changes hands) and answers with a fresh transaction id. Completed transactions stay in the game's stored
/// settings, apart from the save data, until the game finishes them.
/// </summary>
public sealed class SandboxStore : IAppStore
{
    /// <summary>The stored-settings key of the unfinished transactions.</summary>
    public const string UnfinishedKey = "SandboxStore.Unfinished";

    /// <summary>One purchase waiting for the player's answer.</summary>
    public sealed class Request(string productId, int shopId, string title, string price, Action<bool> answer)
    {
        public string ProductId { get; } = productId;
        public int ShopId { get; } = shopId;
        public string Title { get; } = title;
        public string Price { get; } = price;
        private Action<bool>? _answer = answer;

        /// <summary>The player confirmed the payment; only the first answer counts.</summary>
        public void Confirm() => Answer(true);

        /// <summary>The player declined.</summary>
        public void Cancel() => Answer(false);

        private void Answer(bool yes)
        {
            var a = _answer;
            _answer = null;
            a?.Invoke(yes);
        }
    }

    private readonly Action<Request> _ask;
    private readonly StoredPurchaseList _unfinished;

    /// <summary>A sandbox store that asks through <paramref name="ask"/> (the confirmation window when none).</summary>
    public SandboxStore(Action<Request>? ask = null, Func<IGameSettingsStore>? settings = null)
    {
        _ask = ask ?? SandboxPurchaseController.Ask;
        _unfinished = new StoredPurchaseList(UnfinishedKey, settings);
    }

    public bool IsReachable() => true;

    public string? GetLocalizedPrice(string productId) => null;

    public void Purchase(string productId, int shopId, string title, string price, Action<StorePurchaseAnswer> answer)
    {
        _ask(new Request(productId, shopId, title, price, yes =>
        {
            if (!yes)
            {
                answer(new StorePurchaseAnswer(StorePurchaseResult.Cancelled, productId, shopId, null));
                return;
            }
            var done = new StorePurchaseAnswer(StorePurchaseResult.Purchased, productId, shopId, "sandbox-" + Guid.NewGuid().ToString("N"));
            _unfinished.Add(new[] { done });
            DebugUtil.Log("SandboxStore: {0} bought, transaction {1}", productId, done.TransactionId);
            answer(done);
        }));
    }

    public IReadOnlyList<StorePurchaseAnswer> UnfinishedPurchases() => _unfinished.Read();

    public void FinishTransaction(string transactionId) => _unfinished.Finish(transactionId);
}
