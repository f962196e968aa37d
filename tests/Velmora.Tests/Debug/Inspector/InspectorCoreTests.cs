#if DEBUG
using System.Collections;
using System.Numerics;
using Velmora.DebugTools;
using Velmora.Engine;

namespace Velmora.Tests.Debug.Inspector;

public class InspectorCoreTests
{
    public interface ITagged { }
    public class Base { }
    public sealed class Derived : Base, ITagged { }
    public sealed class MyList : List<int> { }
    public enum Fruit { Apple, Pear }
    public sealed class Plain { public int a; }
    public sealed class Strange : IMark { public override string ToString() => "strange mark"; }

    private sealed class Tagged : VisualizerBase { }
    private sealed class Based : VisualizerBase { }

    public static TheoryData<object, Type> Choices => new()
    {
        { 3, typeof(PrimitiveVisualizer) },
        { 'c', typeof(PrimitiveVisualizer) },
        { Fruit.Pear, typeof(EnumVisualizer) },
        { "text", typeof(StringVisualizer) },
        { new List<string>(), typeof(ListVisualizer) },
        { new MyList(), typeof(ListVisualizer) },
        { new Dictionary<string, int>(), typeof(DictionaryVisualizer) },
        { new Hashtable(), typeof(DictionaryVisualizer) },
        { new HashSet<int>(), typeof(HashSetVisualizer) },
        { new int[2], typeof(ArrayVisualizer) },
        { typeof(Plain), typeof(StaticVisualizer) },
        { new Action(() => { }), typeof(MulticastDelegateVisualizer) },
        { DateTime.UnixEpoch, typeof(DateTimeVisualizer) },
        { TimeSpan.FromSeconds(3), typeof(TimeSpanVisualizer) },
        { new Vector3(1, 2, 3), typeof(EngineTypeVisualizer) },
        { new Color(1, 0, 0), typeof(EngineTypeVisualizer) },
        { new Plain(), typeof(CompositeVisualizer) },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void EachKindOfValueGetsItsVisualizer(object value, Type expected)
    {
        using var e = new Velmora.Tests.Engine.TestEngine();
        var inspector = new DebugTools.Inspector();
        Assert.IsType(expected, inspector.ChooseVisualizer(value.GetType(), null));
    }

    [Fact]
    public void SceneObjectsNullsAndMarksChooseTheirOwn()
    {
        using var e = new Velmora.Tests.Engine.TestEngine();
        var inspector = new DebugTools.Inspector();
        Assert.IsType<EngineObjectVisualizer>(inspector.ChooseVisualizer(typeof(GameObject), null));
        Assert.IsType<PrimitiveVisualizer>(inspector.ChooseVisualizer(null, null));
        Assert.IsType<UnixTimeStampVisualizer>(inspector.ChooseVisualizer(typeof(int), new UnixTimestampAttribute()));
        Assert.Equal("strange mark", Assert.Throws<NotImplementedException>(() => inspector.ChooseVisualizer(typeof(int), new Strange())).Message);
    }

    [Fact]
    public void ABaseClassRuleWinsOverAnInterfaceRule()
    {
        using var e = new Velmora.Tests.Engine.TestEngine();
        var inspector = new DebugTools.Inspector();
        inspector.SetVisualizer(typeof(ITagged), new Tagged());
        inspector.SetVisualizer(typeof(Base), new Based());
        Assert.IsType<Based>(inspector.ChooseVisualizer(typeof(Derived), null));
        Assert.IsType<Based>(inspector.GetVisualizer(typeof(Base)));
        Assert.Throws<KeyNotFoundException>(() => inspector.GetVisualizer(typeof(Derived)));
    }

    [Fact]
    public void SetupIsRefusedOnceAValueWasDrawnButNotAfterANullWithoutAType()
    {
        using var rig = new GuiRig();
        var inspector = new DebugTools.Inspector();
        rig.Draw = () => inspector.Inspect("nothing", "n", null, null, null, null);
        Assert.Contains("null", rig.Words());
        inspector.SetVisualizer(typeof(ITagged), new Tagged()); // still open

        rig.Draw = () => inspector.Inspect("count", "c", 5, null, null, null);
        var error = Assert.Throws<InvalidOperationException>(() => inspector.SetVisualizer(typeof(Base), new Based()));
        Assert.Equal("Can not setup visualizer after Inspect()", error.Message);
        Assert.Throws<InvalidOperationException>(() => inspector.RemoveAllVisualizers());
        Assert.Throws<InvalidOperationException>(() => inspector.SetSpecialVisualizer(SpecialVisualizer.Enum, new Tagged()));
    }

    [Fact]
    public void SetupArgumentsAreChecked()
    {
        using var e = new Velmora.Tests.Engine.TestEngine();
        var inspector = new DebugTools.Inspector();
        Assert.Equal("type", Assert.Throws<ArgumentNullException>(() => inspector.SetVisualizer(null!, new Tagged())).ParamName);
        Assert.Equal("income", Assert.Throws<ArgumentNullException>(() => inspector.SetVisualizer(typeof(int), null!)).ParamName);
        Assert.Equal("type", Assert.Throws<ArgumentNullException>(() => inspector.GetVisualizer(null!)).ParamName);
        Assert.Equal("income", Assert.Throws<ArgumentNullException>(() => inspector.SetSpecialVisualizer(SpecialVisualizer.Composite, null!)).ParamName);
        Assert.Equal("7", Assert.Throws<NotImplementedException>(() => inspector.GetSpecialVisualizer((SpecialVisualizer)7)).Message);
        Assert.Equal("7", Assert.Throws<NotImplementedException>(() => inspector.SetSpecialVisualizer((SpecialVisualizer)7, new Tagged())).Message);
    }

    [Fact]
    public void RegistrationCallbacksRunForEveryNewInspector()
    {
        using var e = new Velmora.Tests.Engine.TestEngine();
        DebugTools.Inspector.OnRegisterDefaultVisualizers["tagged"] = i => i.SetVisualizer(typeof(ITagged), new Tagged());
        Assert.IsType<Tagged>(new DebugTools.Inspector().ChooseVisualizer(typeof(Derived), null));
    }

    [Fact]
    public void TypeToolsResizeFindAndRead()
    {
        var grown = TypeTools.ResizeArray(new[] { "a", "b", "c" }, 5);
        Assert.Equal(new[] { "a", "b", "c", "", "" }, grown);
        Assert.Equal(new[] { 1 }, TypeTools.ResizeArray(new[] { 1, 2 }, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => TypeTools.ResizeArray(new int[1], -1));
        Assert.Equal("array", Assert.Throws<ArgumentNullException>(() => TypeTools.ResizeArray(null!, 1)).ParamName);

        Assert.Equal(typeof(int), TypeTools.FindGenericParamType(typeof(MyList), typeof(List<>), 0));
        Assert.Null(TypeTools.FindGenericParamType(typeof(MyList), typeof(List<>), 1));
        Assert.Null(TypeTools.FindGenerticAncestor(typeof(Plain), typeof(List<>)));
        Assert.Equal(3, TypeTools.GetValueEx<int>(new HashSet<int> { 1, 2, 3 }, "Count"));
        Assert.Equal(0, TypeTools.GetValueEx<int>(null, "Count"));
        Assert.Null(TypeTools.GetValueEx<string>(new Plain(), "a")); // an int can not be stored as a string

        object?[] keys = { "b", "a", 3 };
        TypeTools.TrySort(keys); // mixed keys can not be compared: no error
        object?[] numbers = { 3, 1, 2 };
        TypeTools.TrySort(numbers);
        Assert.Equal(new object?[] { 1, 2, 3 }, numbers);
    }
}
#endif
