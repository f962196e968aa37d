namespace Velmora;

/// <summary>Switches of the debug tools.</summary>
public static class DebugCmdExecute
{
    /// <summary>When on, the loading sequence downloads nothing and home skips story dialogues.</summary>
    public static bool isFBVersion { get => FbVersion.ValueOr(false); set => FbVersion.Value = value; }

    private static readonly Framework.GameValue<bool> FbVersion = new(false), FbFriendVersion = new(true);

    /// <summary>When on (the default), the home menu offers the invite button.</summary>
    public static bool isFBFriendVersion { get => FbFriendVersion.ValueOr(true); set => FbFriendVersion.Value = value; }
}
