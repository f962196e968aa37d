/*
 * Follows remote values from the sandbox's file through FetchDataAsync into ChangeableConfig, and
 * from there to the test group, the A/B checks and the loading texts. Values writes that file, and
 * it has to be there before the fetch: the harness tests write it in beforeStart, the TestEngine
 * tests just before they call the fetch themselves. ToHome drives a game with a live test server
 * until the home scene is up and the network is quiet. GameSettingsStore holds what outlasts a
 * run, and FirebaseState.Initialized is set by hand where no harness starts the game.
 */
using Framework;
using Halvik.Network.API.Protocol;
using Sorvik;
using Velmora.Tests.Engine;
using Velmora.Tests.Framework.Core;
using Velmora.Tests.Network;

namespace Velmora.Tests.Sdk;

/// <summary>
/// The remote configuration (the sandbox's values of "remote-config.json" in the data folder) and the test group:
/// the "locale_" overrides, the group confirmed by the server and sent with the login and in every analytics header,
/// the A/B keys, and the group kept for later runs as a target-player mark but not as the group itself.
/// </summary>
public class RemoteConfigTests
{
    /// <summary>
    /// The folder is created first because the file may be written before anything else has used
    /// it.
    /// </summary>
    private static void Values(string dataFolder, string json)
    {
        Directory.CreateDirectory(dataFolder);
        File.WriteAllText(Path.Combine(dataFolder, RemoteConfigService.FileName), json);
    }

    /// <summary>
    /// Runs frames until home is reached, no exchange is in flight and the extra condition, if
    /// given, holds. A null condition never blocks, since null == false is false; a missing
    /// SceneFsm counts as not yet home.
    /// </summary>
    private static void ToHome(GameHarness h, Func<bool>? also = null)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (SceneFsm.mInstance?.GetCurrSceneType() != SceneType.Home || Halvik.Network.API.APIManager.Instance.ExchangesInFlight > 0 || also?.Invoke() == false)
        {
            // The limit is wall time because the server answers in real time, however far the
            // manual clock has moved.
            Assert.True(watch.Elapsed < NetHarness.WallLimit, "never reached home:\n" + string.Join("\n", h.Log.Lines.TakeLast(40)));
            // The device clock moves with the frames, so that delayed work on the main thread comes due.
            ((Velmora.Engine.ManualClock)h.Runtime.Clock).Advance(TimeSpan.FromSeconds(TestEngine.Step));
            h.Frames();
            // Gives the exchange real time to finish; without it the loop would spin through
            // frames while the answer is still on its way.
            if (Halvik.Network.API.APIManager.Instance.ExchangesInFlight > 0) Thread.Sleep(1);
        }
        h.Frames(3);
    }

    [Fact]
    public void TheRemoteGroupIsConfirmedByTheServerAndReachesTheLoginTheHeaderAndTheABKeys()
    {
        using var peer = new TestPeer();
        peer.CopyFixtures();
        // The server answers with other ids than the "remote-group" of the values file, which
        // shows that the group in force is the server's and not the remote one.
        peer.WriteDocument("test_groups.json", """{ "group_ids": ["decorationTask_A", "other"] }""");
        using var h = new GameHarness(server: peer.Url, beforeStart: () => Values(Velmora.Engine.EngineRuntime.Current.App.persistentDataPath, """{ "group": "remote-group" }"""));
        // The server's group can arrive after home is up, so it is part of the wait.
        ToHome(h, () => ChangeableConfig.Instance.GetServerAdjustedGroup() == "decorationTask_A");

        Assert.True(FirebaseState.Instance.Initialized);
        Assert.Equal("decorationTask_A", ChangeableConfig.Instance.GetGroups());
        Assert.True(ChangeableConfig.Instance.IsTargetPlayer());
        Assert.Equal("decorationTask_A", GameSettingsStore.Current.GetString(ChangeableConfig.KEY_GROUP));
        Assert.True(ABTestManager.CheckABTest(ABTestKeys.DECORATION_TASK));
        // A key outside the player's group fails, while an empty key passes as no restriction.
        Assert.False(ABTestManager.CheckABTest("another_test"));
        Assert.True(ABTestManager.CheckABTest(""));
        Assert.Contains(SDK.GetInstance().adjustPlugin!.Reports, r => r == "partner_parameter abtests=decorationTask_A");
        Assert.Equal("decorationTask_A", Halvik.Network.BI.BIManager.Instance.getCommon()!.Abtests);
    }

    [Fact]
    public void ALaterRunIsATargetPlayerAtOnceButKnowsNoGroupUntilOneIsAssigned()
    {
        using var engine = new TestEngine();
        GameSettingsStore.Current = new GameSettingsStore.InMemory();
        GameSettingsStore.Current.SetString(ChangeableConfig.KEY_GROUP, "decorationTask_A");
        // FirebaseState is reached through a static instance, so the flag is set here and not
        // assumed.
        FirebaseState.Instance.Initialized = false;
        Assert.True(ChangeableConfig.Instance.IsTargetPlayer());
        // The stored key alone makes the target player. The group stays empty until SetGroupId
        // gives one in this run, so the A/B check fails although the stored name would match.
        Assert.Equal("", ChangeableConfig.Instance.GetGroups());
        Assert.False(ABTestManager.CheckABTest(ABTestKeys.DECORATION_TASK));

        // Assigning an empty group removes the stored key, and the target-player mark goes with
        // it.
        ChangeableConfig.Instance.SetGroupId("");
        Assert.False(GameSettingsStore.Current.HasKey(ChangeableConfig.KEY_GROUP));
        Assert.False(ChangeableConfig.Instance.IsTargetPlayer());
    }

    [Fact]
    public void ARemoteLocaleTableReplacesTheShippedLoadingTexts()
    {
        var table = """[{ "Key": "Loading_progress", "Value": "Remote loading text" }]""";
        // The table is itself JSON carried as a string value, so it is serialized once more to
        // gain its quotes and escapes.
        using var h = new GameHarness(beforeStart: () => Values(Velmora.Engine.EngineRuntime.Current.App.persistentDataPath,
            "{ \"locale_en\": " + System.Text.Json.JsonSerializer.Serialize(table) + " }"));
        h.RunUntil(SceneType.Home, 1200);
        Assert.Equal("Remote loading text", Velmora.Config.LocaleConfigManager.Instance.bakLocaleConfigs["en"]["Loading_progress"]);
    }

    /// <summary>
    /// One way a fetch can fail: Fault is the value put into the sandbox's setting, Logged a piece
    /// of the expected log line. ToString gives the fault alone, which keeps the test names short.
    /// </summary>
    public sealed record FetchCase(string Fault, string Logged)
    {
        public override string ToString() => Fault;
    }

    public static TheoryData<FetchCase> FetchFaults => new()
    {
        new("failure", "Fetch failed for unknown reason"),
        new("throttled", "Fetch throttled until "),
        new("pending", "Latest Fetch call still pending."),
    };

    [Theory]
    [MemberData(nameof(FetchFaults))]
    public void AFailedFetchIsLoggedAndChangesNothing(FetchCase c)
    {
        using var engine = new TestEngine();
        using var log = new DebugLogCapture();
        GameSettingsStore.Current = new GameSettingsStore.InMemory();
        GameSettingsStore.Current.SetString("sandbox.remote_config.fault", c.Fault);
        Values(engine.DataFolder, """{ "group": "g", "k": "remote" }""");
        FirebaseState.Instance.Initialized = true;
        // The local default is registered before the fetch, so "local" afterwards shows that the
        // file's "remote" was not taken over.
        ChangeableConfig.Instance.AddChangeableConfig("k", "local");
        ChangeableConfig.Instance.FetchDataAsync(true);
        // No frame runs between the fetch and these checks, so its outcome has to be in place when
        // the call returns.
        Assert.Contains(log.Lines, l => l.Contains(c.Logged, StringComparison.Ordinal));
        Assert.False(ChangeableConfig.Instance.HasNewRemoteData);
        Assert.Equal("local", ChangeableConfig.Instance.GetRemoteStringValue("k"));
        Assert.Equal("", ChangeableConfig.Instance.GetGroups());
    }

    [Fact]
    public void ABrokenValuesFileIsReportedWithItsNameAndTheDefaultsApply()
    {
        using var engine = new TestEngine();
        using var log = new DebugLogCapture();
        GameSettingsStore.Current = new GameSettingsStore.InMemory();
        // The file is valid JSON, but the value of "k" is an array, which is enough for the file
        // to be reported as unreadable.
        Values(engine.DataFolder, """{ "k": [1, 2] }""");
        FirebaseState.Instance.Initialized = true;
        Assert.Equal("local", ChangeableConfig.Instance.AddChangeableConfig("k", "local"));
        ChangeableConfig.Instance.FetchDataAsync(true);
        Assert.Contains(log.Lines, l => l.Contains(RemoteConfigService.FileName, StringComparison.Ordinal) && l.Contains("cannot be read", StringComparison.Ordinal));
        Assert.Equal("local", ChangeableConfig.Instance.GetRemoteStringValue("k"));
    }
}
