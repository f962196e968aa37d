/*
 * Holds the flags and the purchase level of one festival offer run. The two bundles have separate
 * finish flags, so finishing one leaves the other as it was, and none of the setters asks for an
 * early save.
 */
using Halvik.Storage;

namespace Velmora;

/// <summary>One run of the festival bundle offer.</summary>
public class StorageFestivalActivityBundle : StorageBase
{
    private int bundle2PurchaseLv;
    private bool isShowActivityStartPanel;
    private bool isBundle2Finish;
    private bool isPurchaseUser;
    private bool isBundle1Finish;

    /// <summary>
    /// This int starts at 0 and is stored apart from IsBundle2Finish; changing the level does not
    /// finish the bundle.
    /// </summary>
    public int Bundle2PurchaseLv { get => bundle2PurchaseLv; set => SetValue(ref bundle2PurchaseLv, value); }
    public bool IsShowActivityStartPanel { get => isShowActivityStartPanel; set => SetValue(ref isShowActivityStartPanel, value); }
    public bool IsBundle2Finish { get => isBundle2Finish; set => SetValue(ref isBundle2Finish, value); }
    public bool IsPurchaseUser { get => isPurchaseUser; set => SetValue(ref isPurchaseUser, value); }
    public bool IsBundle1Finish { get => isBundle1Finish; set => SetValue(ref isBundle1Finish, value); }
}
