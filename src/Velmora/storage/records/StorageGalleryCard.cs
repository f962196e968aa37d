using Halvik.Storage;

namespace Velmora;

/// <summary>One gallery card (kept in the save data).</summary>
public class StorageGalleryCard : StorageBase
{
    private int cardId;
    private bool hasShownNewFlag;

    public int CardId { get => cardId; set => SetValue(ref cardId, value, true); }
    public bool HasShownNewFlag { get => hasShownNewFlag; set => SetValue(ref hasShownNewFlag, value); }
}
