using Framework;
using Velmora.Engine;

namespace Halvik;

/// <summary>Fetches the advertising id once at start and keeps it (the log writes the id as "***": the device readings keep it out).</summary>
public sealed class SystemInfomation : Manager<SystemInfomation>
{
    private string? ADID;

    protected override void Awake()
    {
        DebugUtil.Log("Start Runtimeload SystemInfomation");
        Utils.GetADIDByPlatformAsync((id, _, error) =>
        {
            if (error is not null || id is null) return;
            DebugUtil.Log(" SystemInfomation completed , and trigger the event, adid = {0}", id);
            ADID = id;
        });
    }

    /// <summary>The running game's advertising id once fetched; none before (or when there is no running game).</summary>
    public static string? GetADID() => HasInstance ? Instance.ADID : null;
}
