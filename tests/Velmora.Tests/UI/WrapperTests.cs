/*
 * Checks the object wrappers and the helpers around them: the object factory, the registry of
 * gameplay records, the component collector and the horizontal rotation functions. Tests that
 * build game objects first create a TestEngine and hold it until they end; the two rotation tests
 * are pure arithmetic and need none. The scenes are small hierarchies made by hand, with scales,
 * depths and distances chosen so that a wrong rule gives a different result.
 */
using System.Numerics;
using Framework;
using Framework.Wrapper;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.Engine;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.UI;

public class WrapperTests
{
    [Fact]
    public void AWrapperOverADestroyedOrAbsentObjectGivesNeutralValuesAndIgnoresSetters()
    {
        using var e = new TestEngine();
        var go = new GameObject("gone");
        // A scale other than one, so that the Vector3.One read later must be the neutral value and
        // not the object's own.
        go.transform.localScale = new Vector3(3, 3, 3);
        // The first wrapper loses its object after it was made, the second has none from the
        // start; both must behave alike.
        var wrappers = new[] { new UIGameObjectWrapper(go), new UIGameObjectWrapper(null) };
        EngineObject.DestroyImmediate(go);

        foreach (var w in wrappers)
        {
            // The setters run before the getters, so a value that was stored anyway would show up
            // below.
            w.SetActive(true);
            w.SetPosition(Vector3.One);
            w.Name = "x";
            Assert.False(w.GetActive());
            Assert.Equal(Vector3.Zero, w.GetPosition());
            Assert.Equal(Quaternion.Identity, w.GetRotation());
            Assert.Equal(Vector3.One, w.GetScale());
            Assert.Equal(0, w.GetChildCount());
            Assert.Equal(0, w.GetInstanceID());
            Assert.Equal(0, w.GetLayer());
            Assert.Null(w.Name);
            Assert.Equal("", w.GetNameMark());
            Assert.Null(w.TryGetItem(""));
            Assert.Null(w.GetItem<Button>());
        }
    }

    [Fact]
    public void ChildLookupBindingAndScaleRules()
    {
        using var e = new TestEngine();
        var parent = new GameObject("parent");
        parent.transform.localScale = new Vector3(2, 2, 2);
        var go = new GameObject("self");
        // Passing false keeps the local scale at one under a parent scaled by two; the scale
        // checks below start from that.
        go.transform.SetParent(parent.transform, false);
        var child = new GameObject("child");
        child.transform.SetParent(go.transform);
        var button = child.AddComponent<Button>();
        var w = new UIGameObjectWrapper(go);

        // An empty path means the wrapped object itself, while a null path finds nothing.
        Assert.Same(go, w.TryGetItem(""));
        Assert.Null(w.TryGetItem(null));
        Assert.Same(child, w.TryGetItem("child"));

        var calls = new List<int>();
        w.BindButton("child", () => calls.Add(1));
        // A second binding replaces the first, so one click records just the 2.
        w.BindButton("child", () => calls.Add(2));
        button.onClick.Invoke();
        Assert.Equal(new[] { 2 }, calls);

        // A scale with a zero in any component is ignored, be it a single number or one axis of a
        // vector, so the local scale stays at one.
        w.SetScale(0);
        w.SetScale(new Vector3(1, 0, 1), Space.Self);
        Assert.Equal(Vector3.One, go.transform.localScale);
        // A world scale is divided by the parent's: 1 / 2 = 0.5 on each axis.
        w.SetScale(Vector3.One, Space.World);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), go.transform.localScale);

        var cw = new GameObjectWrapper(new GameObject("moved"));
        cw.Transform!.localScale = new Vector3(4, 4, 4);
        // Attaching through the wrapper follows its scale rule, so the zero scale is skipped and 4
        // remains. The overload below takes a bare Transform and applies the zero as given.
        w.AttachChild(cw, Vector3.One, Quaternion.Identity, Vector3.Zero);
        Assert.Equal(new Vector3(4, 4, 4), cw.Transform.localScale);
        w.AttachChild(cw.Transform, Vector3.One, Quaternion.Identity, Vector3.Zero);
        Assert.Equal(Vector3.Zero, cw.Transform.localScale);
    }

    [Fact]
    public void TheFactoryRootIsMadeAgainAfterItIsDestroyedAndCloneKeepsTheTemplatesParent()
    {
        using var e = new TestEngine();
        var made = GameObjectFactory.Create(true)!;
        var root = made.transform.parent!;
        Assert.Equal(GameObjectFactory.RootName, root.gameObject.name);
        // The made object hangs under this root and goes with it; the next Create must notice the
        // loss and build a new root.
        EngineObject.DestroyImmediate(root.gameObject);
        Assert.NotSame(root, GameObjectFactory.Create(false)!.transform.parent);

        var holder = new GameObject("holder");
        var template = new GameObject("template");
        template.transform.SetParent(holder.transform);
        // With no parent given, the copy goes beside its template; with no template there is no
        // copy.
        Assert.Same(holder.transform, GameObjectFactory.Clone(template, null)!.transform.parent);
        Assert.Null(GameObjectFactory.Clone(null, holder));
    }

    [Fact]
    public void GameplayInfoIsFoundWithinTheQueryDepthOnly()
    {
        using var e = new TestEngine();
        var infos = new GameplayInfoManager();
        var top = new GameObject("great");
        var grand = new GameObject("grand");
        var parent = new GameObject("parent");
        var t = new GameObject("t");
        grand.transform.SetParent(top.transform);
        parent.transform.SetParent(grand.transform);
        t.transform.SetParent(parent.transform);
        infos.Register(grand.GetInstanceID(), new GameplayInfoManager.GameplayInfo { id = 7 });
        infos.Register(top.GetInstanceID(), new GameplayInfoManager.GameplayInfo { id = 9 });

        // The depth counts objects, starting with t itself: 3 covers t, parent and grand, which
        // holds record 7. A depth of 2 ends at parent and 0 looks at nothing.
        Assert.Equal(7, infos.QueryByTransform(t.transform, 3)!.id);
        Assert.Null(infos.QueryByTransform(t.transform, 2));
        Assert.Null(infos.QueryByTransform(t.transform, 0));
        // An id can be registered once; a second record for it throws and does not replace the
        // first.
        Assert.Throws<ArgumentException>(() => infos.Register(top.GetInstanceID(), new GameplayInfoManager.GameplayInfo()));
    }

    // A ray finds the record of the nearest box it hits on the layers asked for, walking up from the box's object;
    // a ray that hits nothing, or only boxes beyond its reach or on other layers, finds none.
    [Fact]
    public void ARayFindsTheRecordOfTheNearestBoxItHitsOnTheLayersAsked()
    {
        using var e = new TestEngine();
        var infos = new GameplayInfoManager();
        // Makes a box with sides of 2 under a holder at the origin, so it reaches 1 to each side
        // of its position. The holder gives the upward search a parent to find.
        GameObject Box(string name, Vector3 at, int layer)
        {
            var holder = new GameObject(name + " holder");
            var box = new GameObject(name) { layer = layer };
            box.transform.SetParent(holder.transform);
            box.transform.position = at;
            box.AddComponent<BoxCollider>().size = new Vector3(2, 2, 2);
            return box;
        }
        var near = Box("near", new Vector3(0, 0, 5), 3);
        var far = Box("far", new Vector3(0, 0, 12), 0);
        // The near box's record sits on its holder, one step up, and the far box's on the box
        // itself; this is what tells the depths apart.
        infos.Register(near.transform.parent!.gameObject.GetInstanceID(), new GameplayInfoManager.GameplayInfo { id = 1 });
        infos.Register(far.GetInstanceID(), new GameplayInfoManager.GameplayInfo { id = 2 });
        var ray = new Ray(Vector3.Zero, new Vector3(0, 0, 1));

        // After the ray come the layer mask, the reach and the query depth. The near box spans z 4
        // to 6 and the far one 11 to 13, so the near one is hit first.
        Assert.Equal(1, infos.QueryByRaycast(ray, -1, 100, 2)!.id); // the nearer box, found on its parent
        // The search does not go on to the far box when the nearest hit yields no record.
        Assert.Null(infos.QueryByRaycast(ray, -1, 100, 1)); // the hit object alone has no record
        Assert.Equal(2, infos.QueryByRaycast(ray, 1 << 0, 100, 2)!.id); // the near box's layer left out
        // A reach of 3 ends before the near box's face at z = 4.
        Assert.Null(infos.QueryByRaycast(ray, -1, 3, 2)); // both beyond reach
        // Starting at x = 5 the ray passes both boxes, which span x from -1 to 1.
        Assert.Null(infos.QueryByRaycast(new Ray(new Vector3(5, 0, 0), new Vector3(0, 0, 1)), -1, 100, 2));
        // A disabled collider no longer stops the ray, so the far box becomes the nearest hit.
        near.GetComponent<BoxCollider>()!.enabled = false;
        Assert.Equal(2, infos.QueryByRaycast(ray, -1, 100, 2)!.id);
    }

    [Fact]
    public void TheCollectorGathersBoxesAndMeshFiltersDepthFirst()
    {
        using var e = new TestEngine();
        var root = new GameObject("root");
        var a = new GameObject("a");
        a.transform.SetParent(root.transform);
        var b = new GameObject("b");
        b.transform.SetParent(a.transform);
        // Inactive objects are gathered too, as b's components are expected in both lists.
        b.SetActive(false);
        // The box on b is added before the one on root, so the expected order can come from the
        // hierarchy and not from creation.
        var boxes = new[] { b.AddComponent<BoxCollider>(), root.AddComponent<BoxCollider>() };
        var meshes = new[] { a.AddComponent<MeshFilter>(), b.AddComponent<MeshFilter>() };
        var collector = new ComponentCollector(root);
        Assert.Equal(new[] { boxes[1], boxes[0] }, collector.BoxColliders);
        Assert.Equal(meshes, collector.MeshFilters);
        Assert.Same(meshes[0], collector.FirstMeshFilter);
        Assert.Null(new ComponentCollector(new GameObject("bare")).FirstMeshFilter);
    }

    [Theory]
    [InlineData(0, 5, 0, false)]
    [InlineData(1, 7, 0, true)]
    public void HorizontalRotationNeedsAHorizontalDirection(float x, float y, float z, bool ok)
    {
        // Starts from a value that is not the identity, so the failing case shows that the result
        // is overwritten.
        var r = new Quaternion(1, 2, 3, 4);
        Assert.Equal(ok, TransformUtil.ToRotationH(new Vector3(x, y, z), ref r));
        // For (1, 7, 0) the height is dropped and the rotation turns forward, +Z, onto +X. A
        // straight-up direction leaves no heading and gives the identity.
        if (!ok) Assert.Equal(Quaternion.Identity, r);
        else Assert.True(Vector3.Distance(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, r)) < 1e-4f);
    }

    [Fact]
    public void HeadingOfATurnAboutTheVerticalIsSigned()
    {
        Assert.Equal(90, TransformUtil.GetAngleH(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2)), 3);
        // The same quarter turn about the downward axis reads as -90 and not 270; both headings
        // are compared to three decimals.
        Assert.Equal(-90, TransformUtil.GetAngleH(Quaternion.CreateFromAxisAngle(-Vector3.UnitY, MathF.PI / 2)), 3);
    }
}
