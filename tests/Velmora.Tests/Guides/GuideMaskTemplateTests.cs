/*
 * Adds a GuideMask to a bare GameObject in a TestEngine and checks what it makes of its own
 * transform: without a RectTransform it logs an error, disables itself and ignores new targets,
 * and with one it takes the radius it is given.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Tests.Engine;

namespace Velmora.Tests.Guides;

/// <summary>A guide mask made from a broken template: a clear error and no mask, never an exception out of a frame.</summary>
public class GuideMaskTemplateTests
{
    [Fact]
    public void AMaskOnAPlainTransformSaysSoAndStaysOff()
    {
        using var e = new TestEngine();
        using var log = EngineLog.Capture();
        var mask = new GameObject("GuideMask").AddComponent<GuideMask>();

        Assert.False(mask.Usable);
        Assert.False(mask.enabled);
        Assert.Contains(log.Errors, l => l.Contains("GuideMask: \"GuideMask\" is a plain transform, not a RectTransform"));

        var target = (RectTransform)new GameObject("Target", typeof(RectTransform)).transform;
        // Both ChangeTarget overloads are called on the unusable mask, one with a rectangle and
        // one with a point; the radius still being 0 after two frames shows that neither was
        // stored.
        mask.ChangeTarget(target, 10, 1, false);
        mask.ChangeTarget(new Vector2(5, 5), 20, 4, false);
        e.Frames(2);
        Assert.Equal(0, mask.targetRadius);
    }

    [Fact]
    public void AMaskOnARectangleTakesItsTarget()
    {
        using var e = new TestEngine();
        var mask = new GameObject("GuideMask", typeof(RectTransform)).AddComponent<GuideMask>();
        Assert.True(mask.Usable);
        mask.ChangeTarget(new Vector2(5, 5), 20, 4, false);
        Assert.Equal(20, mask.targetRadius);
    }
}
