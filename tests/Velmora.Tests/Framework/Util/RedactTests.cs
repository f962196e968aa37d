using Halvik;
using Velmora.Engine;
using Velmora.Tests.Engine;

namespace Velmora.Tests.Framework.Util;

/// <summary>Values kept out of the log: replaced tokens do not pile up, and what is kept out stays out.</summary>
public class RedactTests
{
    [Fact]
    public void RefreshedTokensReplaceTheirSlotAndLooseValuesStayBounded()
    {
        using var e = new TestEngine();
        using var log = EngineLog.Capture();
        DebugUtil.IsDevelopmentBuild = true;
        DebugUtil.LogEnable = true;
        DebugUtil.Redact("device-id-1234");
        for (var i = 0; i < 500; i++)
        {
            DebugUtil.Redact("token-" + i, "token");
            DebugUtil.Redact("refresh-" + i, "refresh");
        }
        Assert.Equal(5, DebugUtil.RedactedCount); // the device id, and each slot's current and previous value

        DebugUtil.Log("device-id-1234 token-499 token-498 refresh-499 refresh-498");
        Assert.Contains(log.Texts, l => l.EndsWith(" *** *** *** *** ***", StringComparison.Ordinal));

        for (var i = 0; i < 3 * DebugUtil.MaxLooseSecrets; i++) DebugUtil.Redact("loose-value-" + i);
        Assert.Equal(DebugUtil.MaxLooseSecrets + 4, DebugUtil.RedactedCount);
        DebugUtil.Log("newest loose-value-" + (3 * DebugUtil.MaxLooseSecrets - 1));
        Assert.Contains(log.Texts, l => l.EndsWith("newest ***", StringComparison.Ordinal));
    }
}
