/*
 * Holds two values with separate setters, so setting IsLiked leaves Dt unchanged.
 */
using Halvik.Storage;

namespace Velmora;

/// <summary>State of the like-us prompt.</summary>
public class StorageCookLikeUs : StorageBase
{
    private bool isLiked;
    private long dt;

    public bool IsLiked { get => isLiked; set => SetValue(ref isLiked, value); }
    public long Dt { get => dt; set => SetValue(ref dt, value); }
}
