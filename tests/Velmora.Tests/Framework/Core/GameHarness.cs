using Framework;
using Velmora.Engine;
using Velmora.Tests.Engine;

namespace Velmora.Tests.Framework.Core;

/// <summary>A headless game: a test engine with the game's scenes, started from the start scene.</summary>
public sealed class GameHarness : IDisposable
{
    public readonly TestEngine Engine;
    public readonly DebugLogCapture Log = new();
    public readonly GameSettingsStore.InMemory Settings = new();

    /// <param name="localNow">The device clock's time at start.</param>
    /// <param name="server">The API server the game is started against (its launch value "server"); none plays offline.</param>
    /// <param name="beforeStart">Runs in the game's runtime before the start scene loads (to put in stand-ins).</param>
    public GameHarness(DateTime? localNow = null, string? server = null, Action? beforeStart = null)
    {
        Engine = new TestEngine();
        if (server is not null) Engine.Runtime.App.LaunchValues[Velmora.ConfigurationController.ServerLaunchValue] = server;
        if (localNow is { } now) Engine.Runtime.Clock = new ManualClock(DateTime.SpecifyKind(now, DateTimeKind.Utc));
        GameSettingsStore.Current = Settings;
        beforeStart?.Invoke();
        GameBoot.RegisterScenes(Engine.Runtime);
        Engine.Runtime.Scenes.LoadSceneNow(GameBoot.StartSceneName);
    }

    public EngineRuntime Runtime => Engine.Runtime;
    public int Frame => Runtime.Time.frameCount;
    public void Frames(int n = 1) => Engine.Frames(n);

    /// <summary>Ticks until the scene state machine is in <paramref name="type"/> (at most 60 frames).</summary>
    public int RunUntil(SceneType type)
    {
        for (var i = 0; i < 60; i++)
        {
            if (SceneFsm.mInstance?.GetCurrSceneType() == type) return Frame;
            Frames();
        }
        throw new Xunit.Sdk.XunitException($"the scene state machine never reached {type}; log:\n" + string.Join("\n", Log.Lines));
    }

    public void Dispose()
    {
        Log.Dispose();
        Engine.Dispose();
    }
}
