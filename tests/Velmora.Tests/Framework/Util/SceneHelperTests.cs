/*
 * Checks the helpers that search, move, clone and lay out scene objects, the Hole component that
 * cuts an opening into a UI layer, and the file helpers of the two myHelp classes. Each test
 * builds its own small hierarchy inside a fresh TestEngine or UITestScene, since objects, frames
 * and logs belong to that engine. Components that work per frame and deferred destruction only
 * show their effect after Frames has run, so the order of change, frame and check matters. The
 * clone tests send the same calls through both myHelp classes by way of CloneWith.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Tests.Engine;

namespace Velmora.Tests.Framework.Util;

public class SceneHelperTests
{
    /// <summary>
    /// Passing false keeps the child's local placement instead of its world placement. Children are
    /// listed in the order they are attached, and the search tests depend on that order.
    /// </summary>
    private static GameObject Child(GameObject parent, string name)
    {
        var g = new GameObject(name);
        g.transform.SetParent(parent.transform, false);
        return g;
    }

    [Fact]
    public void FindChildAndSeekTransGiveTheirTwoAnswers()
    {
        using var e = new TestEngine();
        var root = new GameObject("N");
        var first = Child(root, "first");
        var grandchild = Child(first, "N");
        var second = Child(root, "N");
        // FindChild goes depth first and so meets the N below "first" before the second direct
        // child. SeekTrans prefers the direct child, although it comes later in depth-first order.
        Assert.Same(grandchild, SceneObjectVisitor.FindChild(root, "N"));
        Assert.Same(second.transform, Velmora.NodeExtension.SeekTrans(root.transform, "N"));
        // The start object is never its own child; the recursive search does return it.
        Assert.Same(root.transform, Velmora.NodeExtension.FindChildRecursion(root.transform, "N"));
        Assert.Same(grandchild.transform, Velmora.NodeExtension.FindChildRecursion(first.transform, "n", StringComparison.OrdinalIgnoreCase));
        Assert.Null(Velmora.NodeExtension.FindChildRecursion(first.transform, "n"));
        Assert.Null(SceneObjectVisitor.FindChild(null, "N"));
        var all = new List<GameObject>();
        // The matches arrive in depth-first order, and the start object is left out although it is
        // also called N.
        SceneObjectVisitor.FindChildren(root, "N", all);
        Assert.Equal(new[] { grandchild, second }, all);
    }

    [Fact]
    public void PathsCountsAndRemoval()
    {
        using var e = new TestEngine();
        var root = new GameObject("root");
        var a = Child(root, "a");
        var b = Child(a, "b");
        // The inactive child makes the active count (1) differ from childCount (2).
        Child(root, "c").SetActive(false);
        Assert.Equal("root", Velmora.NodeExtension.GetPath(root.transform));
        Assert.Equal("root/a/b", Velmora.NodeExtension.GetPath(b.transform));
        // The path given here is separated by dots and starts below the root, whereas GetPath uses
        // slashes and includes the root's name.
        Assert.Same(b.transform, Velmora.NodeExtension.FindByPath(root.transform, "a.b"));
        Assert.Equal(1, root.transform.GetActiveChildCount());
        SceneObjectVisitor.RemoveAllChildren(root);
        Assert.Equal(2, root.transform.childCount); // still listed until the end of the frame
        e.Frames(1);
        // The inactive child is removed along with the active one.
        Assert.Equal(0, root.transform.childCount);
    }

    [Fact]
    public void ChangeParentWithResetClearsThePlacement()
    {
        using var e = new TestEngine();
        var p = new GameObject("p");
        p.transform.localPosition = new Vector3(50, 50, 0);
        var n = new GameObject("n");
        n.transform.localScale = new Vector3(3, 3, 3);
        n.transform.localPosition = new Vector3(7, 8, 0);
        // The reset replaces the old local position (7, 8) and scale 3 with zero and one, so the
        // object lands exactly on its parent at (50, 50).
        n.transform.ChangeParent(p.transform, true);
        Assert.Equal((Vector3.One, Vector3.Zero), (n.transform.localScale, n.transform.localPosition));
        Assert.Equal(new Vector3(50, 50, 0), n.transform.position);
    }

    /// <summary>
    /// Positions run from centre to centre. Horizontally (300 - 100) / 2 - 10 = 90, vertically (200
    /// - 50) / 2 - 20 = 55, with the sign given by the side. On an axis where the anchor is in the
    /// middle the margin has no effect, so MIDDLE ignores both.
    /// </summary>
    [Theory]
    [InlineData(AnchorType.LEFT_TOP, 10, 20, -90, 55)]
    [InlineData(AnchorType.RIGHT_BOTTOM, 10, 20, 90, -55)]
    [InlineData(AnchorType.MIDDLE, 10, 20, 0, 0)]
    [InlineData(AnchorType.TOP, 10, 20, 0, 55)]
    public void MarginsPlaceByLocalPosition(AnchorType type, float mx, float my, float x, float y)
    {
        using var e = new TestEngine();
        var parent = GameObject.CreateUI("parent");
        ((RectTransform)parent.transform).sizeDelta = new Vector2(300, 200);
        var rect = (RectTransform)GameObject.CreateUI("r", parent.transform).transform;
        rect.sizeDelta = new Vector2(100, 50);
        rect.SetMargin(type, new Vector2(mx, my));
        Assert.Equal(new Vector3(x, y, 0), rect.localPosition);
    }

    [Fact]
    public void InsetFromEdgesKeepsTheRectangleInsideTheParent()
    {
        using var e = new TestEngine();
        var parent = GameObject.CreateUI("parent");
        var pr = (RectTransform)parent.transform;
        pr.sizeDelta = new Vector2(300, 200);
        var rect = (RectTransform)GameObject.CreateUI("r", parent.transform).transform;
        rect.SetAnchorWithMarginAndSize(AnchorType.RIGHT_TOP, new Vector2(10, 20), new Vector2(40, 30));
        var w = rect.WorldRect;
        var p = pr.WorldRect;
        // The margins are measured inwards from the parent's right and top edges to the same edges
        // of the child, so the comparison uses xMax and yMax rather than centres.
        Assert.Equal((p.xMax - 10, p.yMax - 20, 40f, 30f), (w.xMax, w.yMax, w.width, w.height));
        rect.SetUIRectAnchor(AnchorType.LEFT_BOTTOM);
        Assert.Equal((Vector2.Zero, Vector2.Zero), (rect.anchorMin, rect.anchorMax));
        // Both setters return the rectangle they were called on, which is what allows the chain,
        // and each changes only the X part.
        Assert.Same(rect, Velmora.UIRectExtension.SetSizeWidth(rect.AnchorPosX(3), 12));
        Assert.Equal((3f, 12f), (rect.anchoredPosition.X, rect.sizeDelta.X));
    }

    [Fact]
    public void DistanceWatcherSwitchesOffCloserThanRootTwo()
    {
        using var e = new TestEngine();
        var target = new GameObject("t");
        var near = new GameObject("near").AddComponent<DistanceWatcher>();
        var far = new GameObject("far").AddComponent<DistanceWatcher>();
        var orphan = new GameObject("orphan").AddComponent<DistanceWatcher>();
        near.reference = far.reference = target.transform;
        // 1.414 squared is about 1.9994, just under 2, while (1, 1) gives exactly 2. The
        // comparison is therefore strict.
        near.transform.position = new Vector3(1.414f, 0, 0);
        far.transform.position = new Vector3(1, 1, 0);
        e.Frames(2);
        Assert.False(near.gameObject.activeSelf);
        Assert.True(far.gameObject.activeSelf); // exactly √2 away stays
        // A watcher without a reference switches its object off too.
        Assert.False(orphan.gameObject.activeSelf);
        EngineObject.Destroy(target);
        // Destruction is completed at the end of a frame, so the watcher needs a further one to
        // notice. It then treats the destroyed target like a missing reference.
        e.Frames(2);
        Assert.False(far.gameObject.activeSelf);
    }

    [Fact]
    public void FollowerTracksItsReference()
    {
        using var e = new TestEngine();
        var target = new GameObject("t");
        var f = new GameObject("f").AddComponent<PositionFollower>();
        f.reference = target.transform;
        // The target moves only after the reference is set, so the follower has to pick the
        // position up while frames run.
        target.transform.position = new Vector3(4, 5, 0);
        e.Frames(2);
        Assert.Equal(new Vector3(4, 5, 0), f.transform.position);
    }

    [Fact]
    public void HolePassesInputInsideAndCatchesOutside()
    {
        using var e = new TestEngine();
        var go = GameObject.CreateUI("hole");
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = new Vector2(100, 100);
        go.AddComponent<Velmora.Engine.UI.Image>();
        var hole = go.AddComponent<Hole>();
        // The rectangle reaches 50 units from its centre. At (10, 10) the hole declines the press
        // so that objects behind can get it; at (80, 0), outside, it accepts.
        Assert.False(hole.IsRaycastLocationValid(new Vector2(10, 10)));
        Assert.True(hole.IsRaycastLocationValid(new Vector2(80, 0)));
        // Even without a base material an enabled hole supplies a stencil material. With no mask
        // above it, it uses the lowest bit and compares with Always.
        Assert.Equal(new StencilMaterial(1, "Replace", "Always", true), hole.GetModifiedMaterial(null));
        hole.enabled = false;
        Assert.True(hole.IsRaycastLocationValid(new Vector2(10, 10)));
        // A disabled hole hands the incoming material back unchanged, here null.
        Assert.Null(hole.GetModifiedMaterial(null));
    }

    [Fact]
    public void AHoleInADimmingLayerLetsPressesThroughAndIsDrawnAsACutOut()
    {
        using var ui = new Velmora.Tests.Engine.UI.UITestScene();
        var button = Velmora.Tests.Engine.UI.UITestScene.Rect("Button", ui.Canvas.transform, new Vector2(100, 100));
        button.gameObject.AddComponent<Velmora.Engine.UI.Image>();
        var clicks = 0;
        button.gameObject.AddComponent<Velmora.Engine.UI.Button>().onClick.AddListener(() => clicks++);
        // The hole is added after the button and has the same size and place, so it lies directly
        // over it and would block the press if it accepted input inside.
        var holeRt = Velmora.Tests.Engine.UI.UITestScene.Rect("Hole", ui.Canvas.transform, new Vector2(100, 100));
        holeRt.gameObject.AddComponent<Velmora.Engine.UI.Image>().color = new Color(1, 1, 1, 0.2f);
        var hole = holeRt.gameObject.AddComponent<Hole>();
        // The dimming is a child of the hole, so the hole's answer to a raycast governs it as
        // well. Its size of 4000 reaches past every screen edge.
        var dim = Velmora.Tests.Engine.UI.UITestScene.Rect("Dim", holeRt, new Vector2(4000, 4000));
        dim.gameObject.AddComponent<Velmora.Engine.UI.Image>().color = new Color(0, 0, 0, 0.5f);
        ui.Frames();

        // The button's centre lies inside the hole, so the press passes both the hole and the
        // dimming. The point (100, 100) checked afterwards is outside, and there the dimming is
        // hit.
        ui.Tap(ui.ScreenCentre(button));
        Assert.Equal(1, clicks);
        Assert.Equal(dim.gameObject, ui.Events.Raycast(new Vector2(100, 100)).gameObject);

        // The dimming is drawn four times, each clipped to a band around the hole, never inside it.
        var screenHole = new Rect(667 - 50, 375 - 50, 100, 100);
        var cmds = ui.Drawn.ToArray();
        // Replays the push and pop commands so that the top of the stack is the clip in force when
        // a draw command comes up.
        var clips = new Stack<Rect>();
        var dimDraws = 0;
        foreach (var c in cmds)
        {
            if (c.Kind == DrawKind.PushClip) clips.Push(c.Dest);
            else if (c.Kind == DrawKind.PopClip) clips.Pop();
            else if (c.SourcePath?.EndsWith("/Dim", StringComparison.Ordinal) == true)
            {
                dimDraws++;
                // Peek throws on an empty stack, so a dimming draw without any clip fails the test
                // as well.
                var clip = clips.Peek();
                // Two rectangles overlap only if all four comparisons hold. The hole spans 617 to
                // 717 across and 325 to 425 in the other direction; a band ending at 617 merely
                // touches it, and the half-pixel tolerance keeps such shared edges and rounding
                // from counting.
                Assert.False(clip.xMin < screenHole.xMax - 0.5f && clip.xMax > screenHole.xMin + 0.5f &&
                             clip.yMin < screenHole.yMax - 0.5f && clip.yMax > screenHole.yMin + 0.5f, $"clip {clip} overlaps the hole");
            }
        }
        // Without this count the loop would also pass if the dimming were never drawn.
        Assert.Equal(4, dimDraws);
        // The hole's own image is still drawn; only what lies below it in the hierarchy is cut
        // out.
        Assert.Contains(cmds, c => c.SourcePath?.EndsWith("/Hole", StringComparison.Ordinal) == true);

        // Switched off, the dimming covers everything again and catches the press.
        hole.enabled = false;
        // Runs frames after the switch so that the draw commands counted below come from the
        // disabled state.
        ui.Frames();
        ui.Tap(ui.ScreenCentre(button));
        Assert.Equal(1, clicks);
        Assert.Equal(1, ui.Drawn.ToArray().Count(c => c.SourcePath?.EndsWith("/Dim", StringComparison.Ordinal) == true));
    }

    [Fact]
    public void NestedHolesUseDeeperStencilBitsAndStopAtEight()
    {
        using var e = new TestEngine();
        GameObject? parent = null;
        var holes = new List<Hole>();
        // Each hole becomes the parent of the next, so h0 has no mask above it and h8 has eight.
        for (var i = 0; i < 9; i++)
        {
            var go = GameObject.CreateUI("h" + i, parent?.transform);
            go.AddComponent<Velmora.Engine.UI.Image>();
            holes.Add(go.AddComponent<Hole>());
            parent = go;
        }
        var baseMat = new StencilMaterial(0, "Keep", "Always", true);
        // One mask above means bit 2 is the hole's own. Together with the outer bit 1 this makes
        // reference 3; the test reads only bit 1, so the inner hole marks nothing outside the
        // outer one, and the write covers both bits.
        Assert.Equal(new StencilMaterial(3, "Replace", "Equal", true, 1, 3), holes[1].GetModifiedMaterial(baseMat));
        // The unmask material writes reference 1 through mask 3, which clears bit 2 and leaves the
        // outer hole's bit 1. It writes no colour.
        Assert.Equal(new StencilMaterial(1, "Replace", "Equal", false, 1, 3), holes[1].m_UnmaskMaterial);
        using (var log = new Velmora.Tests.Framework.Core.DebugLogCapture())
        {
            // Eight bits serve depths 0 to 7. At depth 8 none is left, so the base material comes
            // back unchanged and one error names the object.
            Assert.Same(baseMat, holes[8].GetModifiedMaterial(baseMat));
            Assert.Single(log.Errors, l => l.Contains("Attempting to use a stencil mask with depth > 8", StringComparison.Ordinal) && l.Contains("h8", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void AHolesStencilDepthCountsTheMasksAboveItUpToTheCanvasThatDrawsOnItsOwn()
    {
        using var e = new TestEngine();
        var outer = GameObject.CreateUI("outer");
        outer.AddComponent<Velmora.Engine.UI.Image>();
        outer.AddComponent<Hole>();
        var mask = GameObject.CreateUI("mask", outer.transform);
        mask.AddComponent<Velmora.Engine.UI.Image>();
        mask.AddComponent<Velmora.Engine.UI.Mask>();
        var go = GameObject.CreateUI("hole", mask.transform);
        go.AddComponent<Velmora.Engine.UI.Image>();
        var hole = go.AddComponent<Hole>();
        // An ordinary mask with a graphic is a stencil mask too: two above.
        Assert.Equal(2, hole.StencilDepth());
        // A mask without a graphic writes no stencil.
        EngineObject.DestroyImmediate(mask.GetComponent<Velmora.Engine.UI.Image>()!);
        // Only the outer hole is left to count. DestroyImmediate removes the image at once, so no
        // frame is needed before asking again.
        Assert.Equal(1, hole.StencilDepth());
        // A canvas that draws on its own starts the count again: the masks above it do not count.
        mask.AddComponent<Velmora.Engine.UI.Canvas>().overrideSorting = true;
        Assert.Equal(0, hole.StencilDepth());
        // At depth 0 the material is the same as for a hole with nothing above it, although the
        // outer hole is still an ancestor.
        Assert.Equal(new StencilMaterial(1, "Replace", "Always", true), hole.GetModifiedMaterial(null));
    }

    [Fact]
    public void A_hole_marks_its_graphic_for_redraw_when_it_switches_and_a_draw_takes_the_mark_up()
    {
        using var ui = new Velmora.Tests.Engine.UI.UITestScene();
        var rt = Velmora.Tests.Engine.UI.UITestScene.Rect("hole", ui.Canvas.transform, new Vector2(100, 100));
        var image = rt.gameObject.AddComponent<Velmora.Engine.UI.Image>();
        // Lets a draw take up any mark left from creating the image, so that the next one can only
        // come from the hole.
        ui.Frames(1);
        Assert.False(image.materialDirty);

        var hole = rt.gameObject.AddComponent<Hole>();
        Assert.True(image.materialDirty);
        ui.Frames(1);
        Assert.False(image.materialDirty);

        hole.showMaskGraphic = true; // unchanged: no mark
        Assert.False(image.materialDirty);
        hole.showMaskGraphic = false;
        Assert.True(image.materialDirty);
        // Hiding the mask graphic switches off colour writing but still yields a material, so the
        // stencil shape remains.
        Assert.False(hole.GetModifiedMaterial(null)!.WritesColour);
        // Clears the mark first; otherwise the check after disabling would pass on the one left by
        // showMaskGraphic.
        ui.Frames(1);
        hole.enabled = false;
        Assert.True(image.materialDirty);
    }

    [Fact]
    public void Clone_errors_go_to_the_UI_error_log()
    {
        using var e = new TestEngine();
        using var log = new Velmora.Tests.Framework.Core.DebugLogCapture();
        // A missing target or parent gives null and a logged error instead of an exception.
        Assert.Null(myHelp.CloneAndSetParent(null, new GameObject("p").transform));
        Assert.Null(myHelp.CloneAndSetParent(new GameObject("t"), null));
        // Cuts off whatever the log puts before the message. If the marker were missing, IndexOf
        // would give -1 and the slice would throw, which fails the test too.
        Assert.Equal(new[] { "异常：CloneTarget为空", "异常：parent为空" }, log.Errors.Select(l => l[l.IndexOf("异常", StringComparison.Ordinal)..]));
    }

    public static TheoryData<string> CloneHelpers => new() { "game", "plug-in" };

    /// <summary>
    /// Both classes are called myHelp, so the plug-in one is written with its namespace. Any helper
    /// name other than "game" goes to the plug-in class, so a new entry in CloneHelpers needs its
    /// own branch here.
    /// </summary>
    private static GameObject? CloneWith(string helper, GameObject? t, Transform? p, Vector3 pos, Vector3 q, Vector3 scale) =>
        helper == "game" ? myHelp.CloneAndSetParent(t, p, pos, q, scale) : Halvik.Plugins.myHelp.CloneAndSetParent(t, p, pos, q, scale);

    private static GameObject? CloneWith(string helper, GameObject? t, Transform? p) =>
        helper == "game" ? myHelp.CloneAndSetParent(t, p) : Halvik.Plugins.myHelp.CloneAndSetParent(t, p);

    [Theory]
    [MemberData(nameof(CloneHelpers))]
    public void BothHelpersCloneInBothForms(string helper)
    {
        using var e = new TestEngine();
        var parent = new GameObject("parent");
        // The parent is moved and scaled so that local and world placement differ. Had the clone
        // kept its world placement, its local position would be (-46.5, -21) and its scale 1.5
        // instead of (7, 8) and 3.
        parent.transform.position = new Vector3(100, 50, 0);
        parent.transform.localScale = new Vector3(2, 2, 1);
        var template = new GameObject("cell");
        template.transform.localPosition = new Vector3(7, 8, 0);
        template.transform.localScale = new Vector3(3, 3, 1);
        Child(template, "label");

        // The short form keeps the template's local placement under the parent.
        var kept = CloneWith(helper, template, parent.transform)!;
        Assert.Same(parent.transform, kept.transform.parent);
        Assert.Equal((new Vector3(7, 8, 0), new Vector3(3, 3, 1)), (kept.transform.localPosition, kept.transform.localScale));
        Assert.NotNull(kept.transform.Find("label"));

        // The long form ends with the given local scale and the given position as the local one.
        var placed = CloneWith(helper, template, parent.transform, new Vector3(10, 20, 0), new Vector3(0, 0, 90), new Vector3(0.5f, 0.5f, 1))!;
        Assert.Same(parent.transform, placed.transform.parent);
        Assert.Equal((new Vector3(10, 20, 0), new Vector3(0.5f, 0.5f, 1)), (placed.transform.localPosition, placed.transform.localScale));
        // The rotation argument is in degrees per axis. The angle is compared to three decimals
        // because it is read back from the stored rotation.
        Assert.Equal(90, placed.transform.eulerAngles.Z, 3);
        Assert.NotNull(placed.transform.Find("label"));
        // Only the two clones are under the parent; the template itself was not moved there.
        Assert.Equal(2, parent.transform.childCount);
    }

    [Fact]
    public void ThePlugInHelpersCloneErrorsGoToTheEngineLog()
    {
        using var e = new TestEngine();
        using var log = EngineLog.Capture();
        var p = new GameObject("p").transform;
        Assert.Null(CloneWith("plug-in", null, p));
        Assert.Null(CloneWith("plug-in", new GameObject("t"), null));
        Assert.Null(CloneWith("plug-in", null, p, Vector3.Zero, Vector3.Zero, Vector3.One));
        // One message per failed call, in call order. The long form checks its target just as the
        // short one does, and here the text carries no prefix.
        Assert.Equal(new[] { "CloneTarget为空", "parent为空", "CloneTarget为空" }, log.Errors);
    }

    [Fact]
    public void ThePlugInFolderWalksAndTheGameFileHelpers()
    {
        using var e = new TestEngine();
        // The folder gets a unique name, and the finally block deletes it with everything in it
        // even when an assertion fails.
        var root = Directory.CreateTempSubdirectory("velmora-walk").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "a", "deep"));
            Directory.CreateDirectory(Path.Combine(root, "b"));
            // The set includes names the walk must skip (.meta files and .DS_Store), a nested
            // folder, and one.txt in two places to show which is found first.
            foreach (var f in new[] { "top.txt", "top.txt.meta", ".DS_Store", "a/one.txt", "a/deep/two.txt", "b/one.txt", "b/x.meta" })
                File.WriteAllText(Path.Combine(root, f), f);
            string P(string rel) => Path.Combine(root, rel.Replace('/', Path.DirectorySeparatorChar));

            // Files of a folder come before those of its subfolders, and a is finished, including
            // a/deep, before b starts.
            Assert.Equal(new[] { P("top.txt"), P("a/one.txt"), P("a/deep/two.txt"), P("b/one.txt") }, Halvik.Plugins.myHelp.GetAllFile(root));
            // Only direct subfolders are listed, so a/deep is absent.
            Assert.Equal(new[] { P("a"), P("b") }, Halvik.Plugins.myHelp.GetAllDirectory(root));
            // The folder itself first, then each subfolder in order with everything below it.
            Assert.Equal(P("a/one.txt"), Halvik.Plugins.myHelp.FindAndGetFilePath("one.txt", root));
            Assert.Equal(P("a/deep/two.txt"), Halvik.Plugins.myHelp.FindAndGetFilePath("two.txt", root));
            // Names are compared case-sensitively, and a file that is not found gives an empty
            // string, not null.
            Assert.Equal("", Halvik.Plugins.myHelp.FindAndGetFilePath("ONE.txt", root));

            using (var log = EngineLog.Capture())
            {
                // A missing folder, an empty folder path and an empty file name all give an empty
                // result and the same message, logged at the ordinary level rather than as an
                // error.
                Assert.Empty(Halvik.Plugins.myHelp.GetAllFile(P("missing")));
                Assert.Empty(Halvik.Plugins.myHelp.GetAllDirectory(""));
                Assert.Equal("", Halvik.Plugins.myHelp.FindAndGetFilePath("", root));
                Assert.Equal(new[] { "目标路径不对", "目标路径不对", "目标路径不对" }, log.Of(LogLevel.Log));
            }

            var data = Path.GetFullPath(Resources.ContentRoot).TrimEnd('/', '\\');
            // The result is relative to the content root, has no leading slash, and has its
            // backslash turned into a forward slash.
            Assert.Equal("Prefabs/x.json", Halvik.Plugins.myHelp.GetAssetRelativePathFormFullPath(data + "/Prefabs\\x.json"));

            // Both classes write the file name in lower case and end the text with one line break.
            myHelp.CreateFile(P("made"), "Version.TXT", "1.2");
            // The first call had to create the folder; this one writes into the existing folder
            // and leaves the earlier file alone.
            Halvik.Plugins.myHelp.CreateFile(P("made"), "Other.TXT", "3");
            Assert.Equal("1.2" + Environment.NewLine, File.ReadAllText(P("made/version.txt")));
            Assert.Equal("3" + Environment.NewLine, File.ReadAllText(P("made/other.txt")));
            File.WriteAllText(P("lines.txt"), "a\nb\n");
            // Lines are joined without a separator, so the line breaks are lost on reading.
            Assert.Equal("ab", myHelp.ReadTxt(P("lines.txt")));

            // The folder holds a file and a non-empty subfolder. Both must go, while the folder
            // itself stays.
            myHelp.DelectDir(P("a"));
            Assert.True(Directory.Exists(P("a")));
            Assert.Empty(Directory.EnumerateFileSystemEntries(P("a")));
        }
        finally { Directory.Delete(root, true); }
    }
}
