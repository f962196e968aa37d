/*
 * Checks how frame-picture animations are parsed, timed and drawn, and how transforms turned away
 * from the viewer are mirrored. Data supplies a "walk" with four pictures and a "wave" with none;
 * the timing test asks it for frame indexes, and the drawing test plays both on a SkeletonGraphic
 * and inspects the sprite commands whose source is its rectangle. The mirroring test reads the
 * signs straight from WorldMatrix.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Tests.Engine.UI;

/// <summary>Skeletal graphics drawn from frame pictures, and flat objects seen from behind.</summary>
public class SkeletonFramesTests
{
    private static SkeletonData Data() => SkeletonData.Parse("""
    {
      "name": "cat",
      "animations": [
        { "name": "walk", "duration": 0.5, "fps": 8, "frames": [ "Customer_cat/walk_0", "Customer_cat/walk_1", "Customer_cat/walk_2", "Customer_cat/walk_3" ] },
        { "name": "wave", "duration": 1 }
      ]
    }
    """, "cat.json");

    /// <summary>
    /// The index is time x 8 fps, rounded down: 0.26 s gives 2.08, so picture 2. At 0.6 s a loop
    /// wraps past the 0.5 s duration to 0.1 s and picture 0, while a one-shot would reach 4.8 and
    /// is held at 3.
    /// </summary>
    [Theory]
    [InlineData(0f, true, 0)]
    [InlineData(0.26f, true, 2)]
    [InlineData(0.6f, true, 0)]   // a looping walk starts over
    [InlineData(0.6f, false, 3)]  // a one-shot holds its last picture
    public void AnAnimationShowsItsPicturesInTurn(float time, bool loop, int frame) =>
        Assert.Equal(frame, Data().FindAnimation("walk")!.FrameAt(time, loop));

    [Fact]
    public void TheGraphicDrawsThePictureOfItsTopTrackAtItsFeetAndMirroredWhenTurnedAway()
    {
        using var ui = new UITestScene();
        var rt = UITestScene.Rect("Figure", ui.Canvas.transform, new Vector2(157, 320));
        var g = UITestScene.Add<SkeletonGraphic>(rt);
        g.skeletonData = Data();
        // The higher track wins: "walk" on track 1 is drawn although "wave" is set later on track
        // 0. Clearing track 1 below leaves "wave", which has no pictures, so no sprite command
        // remains.
        g.AnimationState!.SetAnimation(1, "walk", true);
        g.AnimationState.SetAnimation(0, "wave", true);
        ui.Frames(1);
        var walk1 = Velmora.Engine.Atlases.GetSprite("Customer_cat/walk_0")!;
        var cmd = ui.Drawn.ToArray().Single(c => c.Kind == DrawKind.Sprite && c.SourceTransform == rt);
        Assert.Equal(walk1.Pixels, cmd.Source);
        Assert.False(cmd.FlipX);
        // The 320-high rectangle is centred at 375, so its lower edge is 215 from the bottom, or
        // 535 in the draw list's top-down y.
        Assert.Equal(750 - (375 - 160), cmd.Dest.yMax, 1); // standing on the rectangle's lower edge
        rt.localEulerAngles = new Vector3(0, 180, 0);
        ui.Frames(1);
        Assert.True(ui.Drawn.ToArray().Single(c => c.Kind == DrawKind.Sprite && c.SourceTransform == rt).FlipX);
        g.AnimationState.ClearTrack(1);
        ui.Frames(1);
        Assert.DoesNotContain(ui.Drawn.ToArray(), c => c.Kind == DrawKind.Sprite && c.SourceTransform == rt); // no pictures: the stand-in figure
    }

    /// <summary>
    /// Only the sign of the turn reaches the matrix, with no foreshortening: -170 degrees still
    /// gives a full -2 in M11, and 90 degrees keeps +2.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 1)]
    [InlineData(0, 180, -1, 1)]
    [InlineData(180, 0, 1, -1)]
    [InlineData(0, 90, 1, 1)]    // edge-on is drawn as it faces
    [InlineData(0, -170, -1, 1)]
    public void AFlatObjectTurnedAwayIsSeenMirrored(float x, float y, float sx, float sy)
    {
        using var e = new TestEngine();
        var t = new GameObject("plate").transform;
        t.localScale = new Vector3(2, 3, 1);
        t.localEulerAngles = new Vector3(x, y, 0);
        Assert.Equal(2 * sx, t.WorldMatrix.M11, 4);
        Assert.Equal(3 * sy, t.WorldMatrix.M22, 4);
        // Flips multiply from parent to child, so two of them cancel. In the 90-degree row neither
        // transform flips; adding the angles up to 180 would wrongly mirror the child.
        var child = new GameObject("dish").transform;
        child.SetParent(t, false);
        child.localEulerAngles = new Vector3(x, y, 0);
        Assert.True(child.WorldMatrix.M11 > 0 && child.WorldMatrix.M22 > 0, "turned twice, it faces the viewer again");
    }

    /// <summary>
    /// The error must name the offending field. The second case's "walk_0" has no "folder/" part,
    /// unlike the picture names in Data.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "a", "animations": [ { "name": "walk", "fps": -1 } ] }""", "\"fps\"")]
    [InlineData("""{ "name": "a", "animations": [ { "name": "walk", "frames": [ "walk_0" ] } ] }""", "frames[0]")]
    public void FramePicturesAreChecked(string json, string field) =>
        Assert.Contains(field, Assert.Throws<FormatException>(() => SkeletonData.Parse(json, "a.json")).Message);
}
