using Velmora.Engine;

namespace Halvik;

/// <summary>Fetches the advertising id once at start and keeps it (the id itself is never logged).</summary>
public sealed class SystemInfomation : Behaviour
{
    private static string? ADID;

    public static SystemInfomation Instance => RuntimeSingletons.Get<SystemInfomation>(nameof(SystemInfomation));

    protected override void Awake()
    {
        DebugUtil.Log("Start Runtimeload SystemInfomation");
        Utils.GetADIDByPlatformAsync((id, _, error) =>
        {
            if (error is not null || id is null) return;
            DebugUtil.Log(" SystemInfomation completed , and trigger the event");
            ADID = id;
        });
    }

    public static string? GetADID() => ADID;
}
