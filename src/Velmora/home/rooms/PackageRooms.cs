namespace Velmora;

/// <summary>The home rooms as the shop's room offers see them.</summary>
public sealed class PackageRooms : IPackageRooms
{
    public int CurrentRoomId => RoomManager.Instance?.CurrentInRoom?.Id ?? 0;

    public int ResIdOf(int roomId) => RoomManager.Instance?.GetRoom(roomId)?.ResId ?? 0;

    public int OwnNormalNodeCount(int roomId) => RoomManager.Instance?.GetRoom(roomId)?.OwnNormalNodeCount ?? -1;

    public void EnterRoom(int roomId) => RoomManager.Instance?.EnterRoom(roomId, null);

    private static RoomNode? NodeInRoom(long nodeId) => RoomManager.Instance?.CurrentInRoom?.GetNode(nodeId);

    public bool PreviewItem(long nodeId, string roomItemId, out string? before)
    {
        before = null;
        if (NodeInRoom(nodeId) is not { } node || node.GetItem(roomItemId) is not { } item) return false;
        before = node.CurrentItem?.GraphicId;
        node.SetItem(roomItemId, false, false, false);
        item.PlayPreview();
        return true;
    }

    public void EndPreview(long nodeId, string? before)
    {
        if (NodeInRoom(nodeId) is not { } node) return;
        node.SetItem(before, false, false, false);
        // A node that showed nothing shows nothing again (a node with an old look shows that).
        if (before is null && node.CurrentItem is { IsOld: false } shown)
        {
            shown.ClearGraphic();
            node.CurrentItem = null;
        }
    }
}
