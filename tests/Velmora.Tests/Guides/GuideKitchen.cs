using System.Numerics;
using Framework;
using Velmora.Tests.Cooking;

namespace Velmora.Tests.Guides;

/// <summary>
/// A kitchen with the cooking guide manager running in it: the manager is published in the runtime's game, reads
/// the given "gameguide" text (the shipped table when none) and is updated once a frame like the game's subsystems.
/// </summary>
public sealed class GuideKitchen : IDisposable
{
    public readonly KitchenHarness K;
    public readonly CookingGuideManager Guide = new();

    public GuideKitchen(string? table = null, int maxLevel = 0)
    {
        K = new KitchenHarness(maxLevel);
        if (table is null) GGConfigManager.Instance.ReadData();
        else GGConfigManager.Instance.ReadData(table, "test gameguide");
        Guide.ToGlobal();
        Guide.Init();
        var clock = K.Runtime.EngineClock;
        clock.Scheduler.EveryFrame(() => Guide.Update(clock.DeltaTime));
    }

    /// <summary>Enters a level as the game does, the guide bound to it; the level start reaches the guide when play begins.</summary>
    public void Enter(int levelId)
    {
        K.Enter(levelId);
        K.Frames(2);
    }

    public GuideMask Mask => Guide.GuideMaskComponent ?? throw new InvalidOperationException("no mask");

    /// <summary>The step running now (its step id), or none.</summary>
    public int? StepId => Guide.GuideStepExecutor?.StepInfo.StepId;

    /// <summary>Presses the screen at a pixel point (top-left origin) and releases it a frame later.</summary>
    public void Press(Vector2 screen)
    {
        K.Runtime.Input.PointerDown(screen);
        K.Frames();
        K.Runtime.Input.PointerUp(screen);
        K.Frames();
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds, failing with <paramref name="what"/> after <paramref name="seconds"/>.</summary>
    public void Until(Func<bool> condition, string what, float seconds = 20)
    {
        for (var i = 0; i < seconds * 60 && !condition(); i++) K.Frames();
        Assert.True(condition(), "never happened: " + what);
    }

    public void Dispose() => K.Dispose();
}
