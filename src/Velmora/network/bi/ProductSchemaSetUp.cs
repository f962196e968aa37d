using Framework;
using Google.Protobuf.Reflection;
using Halvik;
using Halvik.Network.BI;
using Sorvik;

namespace Velmora;

/// <summary>
/// The product analytics schema's description. Reading <see cref="Descriptor"/> the first time in a running game
/// registers with the sender which game events are also forwarded to the analytics service and, with their
/// attribution token, to the attribution service; later reads register nothing again.
/// </summary>
public static class Pellory2BiReflection
{
    /// <summary>The forwarded events in registration order; true where the attribution service receives it too.</summary>
    public static readonly IReadOnlyList<(string Name, bool Adjust)> Forwarded = new (string, bool)[]
    {
        ("GAME_EVENT_FTE_COMPLETE_LEVEL_100_1", true), ("GAME_EVENT_FTE_COMPLETE_LEVEL_120_1", true), ("GAME_EVENT_FTE_COMPLETE_LEVEL_150_1", true),
        ("GAME_EVENT_FTE_COMPLETE_LEVEL_15_1", true), ("GAME_EVENT_FTE_COMPLETE_LEVEL_200_1", true), ("GAME_EVENT_FTE_COMPLETE_LEVEL_20_1", true),
        ("GAME_EVENT_FTE_COMPLETE_LEVEL_30_1", true), ("GAME_EVENT_FTE_COMPLETE_LEVEL_50_1", true), ("GAME_EVENT_FTE_COMPLETE_LEVEL_60_1", true),
        ("GAME_EVENT_FTE_COMPLETE_LEVEL_90_1", true), ("GAME_EVENT_FTE_COMPLETE_ROOM_1_100403_BAR", true), ("GAME_EVENT_FTE_COMPLETE_ROOM_2_100205_FENCE", true),
        ("GAME_EVENT_FTE_COMPLETE_ROOM_3_100301_FOODTRUCK", true), ("GAME_EVENT_FTE_COMPLETE_ROOM_4_100111_DININGTABLES", true),
        ("GAME_EVENT_FTE_COMPLETE_ROOM_5_100517_FIREPLACE", true), ("GAME_EVENT_FTE_COMPLETE_ROOM_6_100607_PIANO", true),
        ("GAME_EVENT_STARTER_PACK_PURCHASE", false), ("GAME_EVENT_STARTER_PACK_PURCHASE_FAIL", false), ("GAME_EVENT_STARTER_PACK_SUCCESS", false),
        ("GAME_EVENT_FAIL_BUNDLE_PURCHASE", false), ("GAME_EVENT_FAIL_BUNDLE_PURCHASE_FAIL", false), ("GAME_EVENT_FAIL_BUNDLE_SUCCESS", false),
        ("GAME_EVENT_DAILY_PACKAGE_BUY", false), ("GAME_EVENT_GREAT_DEALS_BUY", false), ("GAME_EVENT_SUPER_DISCOUNT_BUY", false),
        ("GAME_EVENT_PASS_LV20", true), ("GAME_EVENT_PASS_LV30", true), ("GAME_EVENT_PASS_LV50", true), ("GAME_EVENT_PASS_LV60", true),
        ("GAME_EVENT_PASS_LV100", true), ("GAME_EVENT_PASS_LV150", true), ("GAME_EVENT_PASS_LV280", true), ("GAME_EVENT_PASS_LV560", true),
        ("GAME_EVENT_PASS_LV650", true),
    };

    private static readonly GameValue<bool> Done = new(false);

    /// <summary>The schema's file description; the first read in a running game runs the registration.</summary>
    public static FileDescriptor Descriptor
    {
        get
        {
            var d = Halvik.Network.API.Protocol.Pellory2BiReflection.Descriptor;
            RegisterOnce();
            return d;
        }
    }

    /// <summary>
    /// Runs the registration once in a running game, without building the file description (tens of milliseconds
    /// at a start; the messages build it themselves when first asked for it).
    /// </summary>
    public static void RegisterOnce()
    {
        if (Done.ValueOr(false)) return;
        Done.Value = true;
        Register(BIManager.Instance);
    }

    /// <summary>
    /// Registers the forwarded events. The attribution tokens are deployment data: the attribution entry's event
    /// list of the plug-in configuration, by the event's name. An event of the attribution rows without a token there
    /// keeps its switch on with an empty token, so it reaches the analytics service only (and is named in the log).
    /// </summary>
    public static void Register(BIManager sender)
    {
        var config = PluginsInfoManager.Instance.UsePlugin(Sorvik.Constants.Adjust) ? PluginsInfoManager.Instance.GetPluginConfig<AdjustConfigInfo>(Sorvik.Constants.Adjust) : null;
        foreach (var (name, adjust) in Forwarded)
        {
            var token = adjust ? config?.GetValue(name) ?? "" : "";
            if (adjust && token.Length == 0) DebugUtil.LogWarning("analytics: no attribution token for {0}; it goes to the analytics service only", name);
            sender.AddThirdPartyTrackingConfig(name, new BIManager.ThirdPartyTrackingConfig
            {
                eventName = name, enableFirebase = true, enableAdjust = adjust, adjustEventToken = adjust ? token : "undefined",
            });
        }
    }
}
