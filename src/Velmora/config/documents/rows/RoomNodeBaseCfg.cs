namespace Velmora.Config;

/// <summary>Base of a room's node layout records.</summary>
public class RoomNodeBaseCfg
{
}
