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

    private static readonly Vector2 Corner = new(20, 20);

    /// <summary>
    /// Plays the first level's tutorial to its end by presses, as a player follows it: its talking steps go on with a
    /// press anywhere, the others with a tap on what they point at. Returns the steps in the order they showed.
    /// </summary>
    public List<int> FollowTheFirstLevelsTutorial()
    {
        var grill = K.Item<CookComponent>("Cook_Grill");
        var plate = K.Item<PlateComponent>("Plate_21");
        var steps = new List<int>();
        for (var i = 0; i < 120 * 60 && Guide.IsRunning; i++)
        {
            if (StepId is not { } step) { K.Frames(); continue; }
            if (steps.Count == 0 || steps[^1] != step) { steps.Add(step); K.Seconds(1); }
            switch (step)
            {
                case 1 or 8 or 10: Press(Corner); break;
                case 2: K.Tap("Food_12"); break;
                case 3: K.Tap("Food_11"); break;
                case 5: if (IsReady(grill)) K.Tap("Cook_Grill"); break;
                case 9: K.Tap(plate.CurrentFoodId == 202 ? "Plate_21" : "Cook_SodaMachine"); break;
            }
            K.Frames(6);
        }
        Assert.False(Guide.IsRunning, $"the tutorial never ended (steps {string.Join(", ", steps)})");
        return steps;
    }

    /// <summary>A device holding its finished food, neither idle, working nor burnt.</summary>
    public static bool IsReady(CookComponent c) => !c.IsIdle() && !c.IsWork() && !c.IsOverCooked;

    /// <summary>Runs frames until <paramref name="condition"/> holds, failing with <paramref name="what"/> after <paramref name="seconds"/>.</summary>
    public void Until(Func<bool> condition, string what, float seconds = 20)
    {
        for (var i = 0; i < seconds * 60 && !condition(); i++) K.Frames();
        Assert.True(condition(), "never happened: " + what);
    }

    public void Dispose() => K.Dispose();
}
