using System.Collections;
using Framework;
using Velmora.Engine;
using Velmora.Tests.Engine;

namespace Velmora.Tests.Framework.Core;

[Collection(SpineCollection.Name)]
public class SingletonTests
{
    private sealed class Service : Manager<Service>
    {
        public bool InitRan;
        protected override void InitImmediately() => InitRan = true;
    }

    [Fact]
    public void ManagerAdoptsAnExistingComponentAndRecreatesOneAfterItIsDestroyed()
    {
        using var e = new TestEngine();
        var placed = new GameObject("placed").AddComponent<Service>();
        Assert.Same(placed, Service.Instance);
        Assert.False(placed.InitRan);
        EngineObject.DestroyImmediate(placed.gameObject);
        var fresh = Service.Instance;
        Assert.NotSame(placed, fresh);
        Assert.True(fresh.InitRan);
        Assert.Equal(typeof(Service).FullName + " (Singleton)", fresh.gameObject.name);
        Assert.True(fresh.gameObject.scene.IsSurvivors);
    }

    [Fact]
    public void EachEngineHasItsOwnManagerInstance()
    {
        Service first;
        using (var a = new TestEngine())
        {
            first = Service.Instance;
            Assert.Same(first, Service.Instance);
            using var b = new TestEngine();
            var second = Service.Instance;
            Assert.NotSame(first, second);
            Assert.True(second.InitRan);
        }
        using var c = new TestEngine();
        Assert.False(Service.HasInstance);
        Assert.NotSame(first, Service.Instance);
    }

    [Fact]
    public void ManagerIsNotCreatedFromAnotherThread()
    {
        using var e = new TestEngine();
        Exception? error = null;
        var t = new Thread(() => { try { _ = Service.Instance; } catch (Exception x) { error = x; } });
        t.Start();
        t.Join();
        Assert.IsType<InvalidOperationException>(error);
    }

    [Fact]
    public void RoutinesRunOnlyBetweenInitAndRelease()
    {
        using var e = new TestEngine();
        var rm = new RoutineManager();
        var steps = 0;
        IEnumerator Quick() { steps++; yield break; }
        Assert.Null(rm.StartRoutine(Quick()));
        rm.Init();
        var handle = rm.StartRoutine(Quick());
        Assert.True(handle!.IsDone);
        Assert.Equal(1, steps);
        rm.StopRoutine(handle);
        rm.Release();
        Assert.Null(rm.StartRoutine(Quick()));
        Assert.Equal(1, steps);
    }
}
