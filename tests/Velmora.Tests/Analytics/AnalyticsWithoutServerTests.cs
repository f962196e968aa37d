using Halvik.Network.API;
using Halvik.Network.BI;
using Velmora.Tests.Engine;

namespace Velmora.Tests.Analytics;

/// <summary>Before anything has made the API manager (no login yet), the analytics sender keeps its records and makes nothing.</summary>
public sealed class AnalyticsWithoutServerTests
{
    [Fact]
    public void TheSendersTurnNeitherMakesTheApiManagerNorDropsTheRecords()
    {
        using var engine = new TestEngine();
        var bi = BIManager.Instance;
        engine.Frames(1);
        bi.SendCommonGameEvent(Velmora.CommonGameEventType.COMMON_GAME_EVENT_TYPE_HEAD_FILE_START, "a.ab", "0", "3");
        var queued = bi.QueueCount;
        Assert.True(queued > 0);

        bi.Step(BIManager.EVENT_SENT_INTERVAL + 0.5f);

        Assert.False(APIManager.HasInstance, "the sender's turn made the API manager");
        Assert.Equal(queued, bi.QueueCount);
    }
}
