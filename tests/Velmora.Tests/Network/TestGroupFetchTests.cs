using Framework;
using Sorvik;
using Velmora.Engine;
using Velmora.Tests.Engine;

namespace Velmora.Tests.Network;

/// <summary>What each successful fetch of the remote configuration does with the group: it is sent to the server to be confirmed.</summary>
public class TestGroupFetchTests
{
    [Fact]
    public void EachSuccessfulFetchSchedulesItsOwnTestGroupsRequest()
    {
        using var engine = new TestEngine();
        GameSettingsStore.Current = new GameSettingsStore.InMemory();
        Directory.CreateDirectory(engine.DataFolder);
        File.WriteAllText(Path.Combine(engine.DataFolder, RemoteConfigService.FileName), """{ "group": "g" }""");
        FirebaseState.Instance.Initialized = true;
        var config = ChangeableConfig.Instance;

        config.FetchDataAsync(true);
        config.FetchDataAsync(true);

        // Both requests go, although no player is logged in yet: neither replaces the other.
        var clock = (ManualClock)engine.Runtime.Clock;
        engine.RunUntil(() =>
        {
            clock.Advance(TimeSpan.FromMilliseconds(100));
            return config.TestGroupRequests >= 2;
        }, "two test-groups requests");
        Assert.Equal(2, config.TestGroupRequests);
        Assert.Equal("g", config.GetGroups());
    }
}
