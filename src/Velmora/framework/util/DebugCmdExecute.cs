namespace Velmora;

/// <summary>
/// Switches of the debug tools, read across the game in every build. Development builds add the testers' commands
/// (the debug panel calls them by name).
/// </summary>
public static partial class DebugCmdExecute
{
    /// <summary>When on, the loading sequence downloads nothing and home skips story dialogues.</summary>
    public static bool isFBVersion { get => FbVersion.ValueOr(false); set => FbVersion.Value = value; }

    private static readonly Framework.GameValue<bool> FbVersion = new(false), FbFriendVersion = new(true), OpenAll = new(false), DebugInfo = new(false);

    /// <summary>When on (the default), the home menu offers the invite button.</summary>
    public static bool isFBFriendVersion { get => FbFriendVersion.ValueOr(true); set => FbFriendVersion.Value = value; }

    /// <summary>Kept for the testers' tools; nothing reads it.</summary>
    public static bool OpenAllModule { get => OpenAll.ValueOr(false); set => OpenAll.Value = value; }

    /// <summary>When on, a development build's frame-rate overlay shows its device-id and frame-rate texts.</summary>
    public static bool ShowDebugInfo { get => DebugInfo.ValueOr(false); set => DebugInfo.Value = value; }
}
