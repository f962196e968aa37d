using System.Text.Json;
using Framework;
using Halvik;
using Velmora.Config;
using Velmora.Engine;

namespace Velmora;

/// <summary>The window conflict table: each window's order and the windows that may stay open under it.</summary>
public sealed class ConflictDialogManager : Manager<ConflictDialogManager>
{
    /// <summary>The resource of the conflict table.</summary>
    public const string ConfigPath = PathManager.ConfigsCooking + "/CommonConfig/conflict";

    /// <summary>Windows that a page never closes when it opens over them.</summary>
    public static readonly string[] FixedFriends =
        { "Common/Pause", "Common/Exit", "Common/BigMagicPuddingStore", "Common/Moreguest", "Common/LevelFailedUI", "Common/ChooseProgress" };

    public List<OrderConfig> OrderConfigs = new();

    /// <summary>Loads the table; an absent or empty file is logged and leaves the rows as they were.</summary>
    public void InitConfigs()
    {
        var text = ContentConfigSource.Shared.Load(ConfigPath);
        InitConfigs(text?.Text, text?.File ?? ConfigFiles.Expected(ConfigPath));
    }

    /// <summary>
    /// Reads the table from a text; a broken text is logged with its origin and leaves the rows as they were, and a
    /// broken shipped one stops the game (<see cref="ContentFault"/>).
    /// </summary>
    public void InitConfigs(string? text, string origin)
    {
        if (string.IsNullOrEmpty(text))
        {
            DebugUtil.LogError("Load conflict config error!");
            return;
        }
        try
        {
            if (ConfigDocument.Parse(text, origin).ReadList<OrderConfig>("order") is not { } rows)
            {
                DebugUtil.LogError("Load conflict config error! {0}: no \"order\" array", origin);
                return;
            }
            OrderConfigs = rows;
        }
        catch (ConfigDataException e)
        {
            ContentFault.Report(e, "Load conflict config error!");
        }
    }

    private OrderConfig? Row(string windowName) => OrderConfigs.FirstOrDefault(o => o.DialogName == windowName);

    public int GetWindowOrder(string windowName) => Row(windowName)?.OrderId ?? -1;

    /// <summary>The six fixed friends followed by the ones configured for the window.</summary>
    public List<string> GetFrinends(string windowName)
    {
        var list = new List<string>(FixedFriends);
        if (Row(windowName)?.Friends is { } friends) list.AddRange(friends.Where(f => f is not null)!);
        return list;
    }

    /// <summary>True when an open window of a higher order does not list this one among its friends.</summary>
    public bool CheckConflict(string windowName, IReadOnlyDictionary<string, UIWindow> memoryWindows)
    {
        var order = GetWindowOrder(windowName);
        if (order < 1) return false;
        foreach (var (name, w) in memoryWindows)
        {
            if (!EngineObject.IsAlive(w) || !w.mIsOpen) continue;
            if (GetWindowOrder(name) > order && !GetFrinends(name).Contains(windowName)) return true;
        }
        return false;
    }
}
