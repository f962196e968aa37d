/*
 * Saves one item variant's state; StorageNode keeps these in its Items list.
 */
using Halvik.Storage;

namespace Velmora;

/// <summary>One item variant of a decoration node.</summary>
public class StorageItem : StorageBase
{
    private string id = "";
    private int status;
    private bool locked;
    private bool newStatus;
    private ulong pendingTime;
    private int vedioCount;

    /// <summary>
    /// A string, like StorageNode.SelectedItemId. It is the one setter here that does not ask for
    /// an early save.
    /// </summary>
    public string Id { get => id; set => SetValue(ref id, value); }
    public int Status { get => status; set => SetValue(ref status, value, true); }
    public bool Locked { get => locked; set => SetValue(ref locked, value, true); }
    public bool NewStatus { get => newStatus; set => SetValue(ref newStatus, value, true); }
    /// <summary>
    /// Unsigned, so compare before subtracting: a smaller value minus a larger one wraps to a huge
    /// number.
    /// </summary>
    public ulong PendingTime { get => pendingTime; set => SetValue(ref pendingTime, value, true); }
    public int VedioCount { get => vedioCount; set => SetValue(ref vedioCount, value, true); }
}
