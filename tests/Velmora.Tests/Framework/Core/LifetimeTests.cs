/*
 * Checks that a game's state belongs to its runtime and goes away with it. The first test starts
 * game A, changes its coins, settings, resources and textures, then starts game B on the same
 * thread and looks for traces of A. The framework's static entry points resolve to the runtime
 * that is current, so which harness was made last, or made current, decides what each assertion
 * sees. The second test runs a game to its end inside a helper that returns nothing but weak
 * references, then collects garbage and names whatever is still alive.
 */
using System.Runtime.CompilerServices;
using Framework;
using Gameplay;
using Halvik;
using Halvik.Storage;
using Velmora.Engine;
using Velmora.Tests.Engine.Resources;

namespace Velmora.Tests.Framework.Core;

/// <summary>A game lives in its runtime: two side by side never meet, and a disposed one leaves nothing behind.</summary>
public sealed class LifetimeTests
{
    private static readonly HvBI.ItemChangeReasonArgs Debug = new(HvBI.ItemChangeReason.Debug);

    [Fact]
    public void TwoGamesSideBySideKeepTheirResourcesSettingsAndSingletonsApart()
    {
        using var a = new GameHarness();
        // Made while A is the current runtime, and so seen in A but not in B.
        using var onlyInA = new MemoryProvider().Add("Lifetime/Probe.txt", "from A");
        a.RunUntil(SceneType.Login);
        // Taken before B exists: once B is current, the same statics give B's objects.
        var (storageA, userA, textsA, gameA) = (StorageManager.Instance, UserData.Instance!, LocalizationManager.Instance, Main.Game);
        var coinsA = userA.GetRes(UserData.ResourceId.Coin);
        userA.AddRes(UserData.ResourceId.Coin, 40, Debug);
        GameSettingsStore.Current.SetString("lifetime-probe", "A");
        var texturesA = TextureRegistry.Count;

        using (var b = new GameHarness())
        {
            b.RunUntil(SceneType.Login);
            Assert.NotSame(gameA, Main.Game);
            Assert.NotSame(storageA, StorageManager.Instance);
            Assert.NotSame(userA, UserData.Instance);
            Assert.NotSame(textsA, LocalizationManager.Instance);
            // B has its own fresh profile, so it shows the starting amount without the 40 added to
            // A.
            Assert.Equal(coinsA, UserData.Instance!.GetRes(UserData.ResourceId.Coin));
            Assert.False(GameSettingsStore.Current.HasKey("lifetime-probe"));
            Assert.Same(b.Settings, GameSettingsStore.Current);
            Assert.Null(Velmora.Engine.Resources.LoadText("Lifetime/Probe"));
            // B serves only its own downloaded bundles, none of A's providers.
            Assert.Equal([ResourcesManager.Instance.Bundles], Velmora.Engine.Resources.Providers);
            Assert.NotEqual(a.Engine.DataFolder, DataPaths.DataFolder);
            // A may hold a texture under the same id, so the check in A compares the name and the
            // count instead of expecting the id to be unknown.
            var id = TextureRegistry.Register(new PixelImage(1, 1, new byte[4]), "only in B");

            // Back in A (the same thread, A's runtime made current again): A's state is as A left it.
            using (a.Runtime.MakeCurrent())
            {
                Assert.Same(storageA, StorageManager.Instance);
                Assert.Same(gameA, Main.Game);
                Assert.Equal(coinsA + 40, UserData.Instance!.GetRes(UserData.ResourceId.Coin));
                Assert.Equal("A", GameSettingsStore.Current.GetString("lifetime-probe"));
                Assert.Equal("from A", Velmora.Engine.Resources.LoadText("Lifetime/Probe"));
                Assert.Equal(texturesA, TextureRegistry.Count);
                Assert.NotEqual("only in B", TextureRegistry.NameOf(id));
            }
        }
        // Disposing B makes A current again without a MakeCurrent call.
        Assert.Same(storageA, StorageManager.Instance);
    }

    // Runs a game to its login screen and gives weak references to what the run made; nothing else keeps them.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<(string what, WeakReference reference)> RunAGame()
    {
        var kept = new List<(string, WeakReference)>();
        using var h = new GameHarness();
        h.RunUntil(SceneType.Login);
        h.RunUntil(SceneType.Home);
        UserData.Instance!.AddRes(UserData.ResourceId.Coin, 5, Debug);
        // Still pending when the game quits, so a timer that outlived its runtime would show up as
        // a leak.
        DelayAction.Debounce("lifetime", 60_000, () => { });
        var atlas = Velmora.Engine.Atlases.Load("Common");
        // Each target goes in with a label for the failure message; a strong reference in this
        // list would itself keep the object alive.
        kept.Add(("the runtime", new WeakReference(h.Runtime)));
        kept.Add(("the game", new WeakReference(Main.Game)));
        kept.Add(("the game's services", new WeakReference(GameServices.Current)));
        kept.Add(("the storage manager", new WeakReference(StorageManager.Instance)));
        kept.Add(("the player resources", new WeakReference(UserData.Instance)));
        kept.Add(("the localisation manager", new WeakReference(LocalizationManager.Instance)));
        kept.Add(("the scene state machine", new WeakReference(SceneFsm.mInstance)));
        kept.Add(("the settings store", new WeakReference(GameSettingsStore.Current)));
        kept.Add(("a loaded atlas", new WeakReference(atlas)));
        kept.Add(("the texture set", new WeakReference(TextureRegistry.Current)));
        h.Runtime.Quit();
        return kept;
    }

    [Fact]
    public void ADisposedGameLeavesNothingReachable()
    {
        var kept = RunAGame();
        // An object with a finalizer survives the collection that finds it dead and is freed by a
        // later one, hence several rounds.
        for (var i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        var alive = kept.Where(k => k.reference.IsAlive).Select(k => k.what).ToList();
        Assert.True(alive.Count == 0, "still reachable after the runtime was disposed: " + string.Join(", ", alive));
        Assert.False(EngineRuntime.HasCurrent);
    }
}
