/*
 * Checks the wrappers that fill a list by cloning a template cell, plus the loading unit and the
 * renderer wrapper that sit beside them. A container is filled through UpdateWith or Update and
 * then read back through Cells, ForEach and GetCellAt, so the order of fills in a test matters:
 * later fills are judged by what earlier ones left behind. The tests open their own TestEngine
 * first, since game objects and unit numbers belong to that run.
 */
using Framework.Wrapper;
using Velmora.Engine;
using Velmora.Tests.Engine;

namespace Velmora.Tests.UI.Widgets;

public class ContainerTests
{
    /// <summary>
    /// Counts the fills on the wrapper itself, so a count above 1 proves that a second fill met the
    /// same wrapper and not a new one.
    /// </summary>
    private sealed class CellView(GameObject go) : UIGameObjectWrapper(go) { public int Fills; }

    [Fact]
    public void FillsReuseCellsInOrderAndHideTheSurplus()
    {
        using var e = new TestEngine();
        var parent = new GameObject("List");
        var template = new GameObject("Cell");
        template.transform.SetParent(parent.transform, false);
        var c = new CellContainerWrapper(template);
        Assert.False(template.activeSelf);

        c.UpdateWith(new[] { "a", "b", "c" }, (string _, GameObject? _) => { });
        Assert.Equal(3, c.Cells.Count);
        var first = c.Cells[0];
        // One entry after three leaves the two surplus cells inactive but still in Cells; the next
        // fill with four entries wakes them and adds just one.
        c.UpdateWith(new[] { "x" }, (string _, GameObject? _) => { });
        Assert.Equal(new[] { true, false, false }, c.Cells.Select(x => x.activeSelf));
        c.UpdateWith(new[] { 1, 2, 3, 4 }, (int _, GameObject? _) => { });
        Assert.Equal(4, c.Cells.Count);
        Assert.Same(first, c.Cells[0]);
        Assert.All(c.Cells, x => Assert.True(x.activeSelf));
        var visited = 0;
        c.ForEach(_ => visited++);
        Assert.Equal(4, visited);

        c.UpdateWith(Array.Empty<int>(), (int _, GameObject? _) => { });
        Assert.Equal(-1, c.CurrentIndex);
        Assert.All(c.Cells, x => Assert.False(x.activeSelf));
        Assert.False(template.activeSelf);
        // Five children are the hidden template plus the four cells of the largest fill; emptying
        // the list destroys none of them.
        Assert.Equal(5, parent.transform.childCount);
    }

    [Fact]
    public void AGetterHandsOutCellsOnDemandAndATypedContainerKeepsOneWrapperPerCell()
    {
        using var e = new TestEngine();
        var parent = new GameObject("List");
        var template = new GameObject("Cell");
        template.transform.SetParent(parent.transform, false);
        var typed = new CellContainerWrapper<CellView>(template);
        typed.UpdateWith(new[] { 1, 2 }, (int _, CellView? v) => v!.Fills++);
        typed.UpdateWith(new[] { 1, 2 }, (int _, CellView? v) => v!.Fills++);
        var views = new List<CellView>();
        typed.ForEach(v => views.Add(v!));
        Assert.Equal(new[] { 2, 2 }, views.Select(v => v.Fills));

        var plain = new CellContainerWrapper(new GameObject("T"));
        plain.Update(get => { for (var i = 0; i < 6; i++) get(); });
        Assert.Equal(6, plain.Cells.Count);
        using var log = new Velmora.Tests.Framework.Core.DebugLogCapture();
        // Six cells were handed out, so index 9 is out of range: the result is null with a logged
        // error, not an exception.
        Assert.Null(plain.GetCellAt(9));
        Assert.Contains(log.Errors, x => x.Contains("[CellContainerWrapper.GetSellAt] index error!!!", StringComparison.Ordinal));
    }

    [Fact]
    public void UnitsAreNumberedPerRunAndAFailedLoadStaysLoading()
    {
        using var e = new TestEngine();
        var u1 = new Unit();
        var u2 = new Unit();
        Assert.Equal((1, 2), (u1.GetID, u2.GetID));
        var called = false;
        // The capture covers just the load, whose missing prefab is expected to fail. The callback
        // stays uncalled and the status stays Loading until Dispose puts it back to NotLoad.
        using (new Velmora.Tests.Framework.Core.DebugLogCapture()) u1.Load("Prefabs/NoSuchUnit", _ => called = true);
        Assert.Equal(LoadStatus.Loading, u1.Status);
        Assert.False(u1.IsLoaded);
        Assert.False(called);
        u1.Dispose();
        Assert.True(u1.IsDispose);
        Assert.Equal(LoadStatus.NotLoad, u1.Status);
    }

    [Fact]
    public void ARendererWrapperTintsSwapsAndRestoresMaterials()
    {
        using var e = new TestEngine();
        var go = new GameObject("R");
        var r = go.AddComponent<SpriteRenderer>();
        var own = new Material("own");
        r.materials = new[] { own };
        var w = new RendererWrapper(new Renderer[] { r });
        w.SetMaterial(new Material("grey"));
        Assert.Equal("grey", r.materials[0].name);
        w.ResetMaterial();
        Assert.Same(own, r.materials[0]);
        w.SetVisible(false);
        Assert.False(r.enabled);
        // An empty renderer array must pass through a reset without throwing, even though no
        // material was swapped before.
        new RendererWrapper(Array.Empty<Renderer>()).ResetMaterial();
    }
}
