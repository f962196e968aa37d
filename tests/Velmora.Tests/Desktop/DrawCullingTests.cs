/*
 * Checks which draw commands DrawCulling.Mark flags as hidden, working on command lists built in
 * memory, so no window or texture is needed. Each test fills a DrawList in drawing order, keeps
 * the indexes that Sprite returns, and then has Mark run the culling over the finished list and
 * hand back one flag per command. Order matters: a command can be covered only by an opaque layer
 * added after it.
 */
using System.Numerics;
using Velmora.Desktop;
using Velmora.Engine;

namespace Velmora.Tests.Desktop;

/// <summary>The renderer skips only what cannot show: transparent, outside the window, or under a later opaque layer.</summary>
public class DrawCullingTests
{
    private const float W = 1334, H = 750;
    private const int Opaque = 5, SeeThrough = 6;

    /// <summary>
    /// Stands in for the renderer's knowledge of textures: opacity hangs on the texture number
    /// alone, and the source rectangle is ignored.
    /// </summary>
    private static bool IsOpaque(int texture, Rect source) => texture == Opaque;

    private static int Sprite(DrawList l, int texture, Rect dest, float alpha = 1, float rotation = 0)
    {
        // The fields are set through the ref, so they land in the list's own entry and not in a
        // copy.
        ref var c = ref l.Add(DrawKind.Sprite);
        c.Texture = texture;
        c.Dest = dest;
        c.Source = new Rect(0, 0, 64, 64);
        c.Color = new Color(1, 1, 1, alpha);
        c.Rotation = rotation;
        // The new command is the last one, so this index later finds its flag in the hidden array.
        return l.Count - 1;
    }

    private static bool[] Mark(DrawList l, out int count)
    {
        // Sized to the list as it stands, so call this only after the last command is added.
        var hidden = new bool[l.Count];
        count = DrawCulling.Mark(l, W, H, IsOpaque, hidden);
        return hidden;
    }

    [Fact]
    public void AnOpaqueLayerOverTheWholeWindowHidesWhatTheScreenHadBeneathItButNotTheTargetsOrClips()
    {
        var l = new DrawList();
        l.AddRect(new Rect(0, 0, W, H), Color.Black);                      // a camera's clear
        l.BeginTarget(9, 64, 64, Color.Clear);
        var intoTarget = Sprite(l, SeeThrough, new Rect(0, 0, 64, 64));
        l.Add(DrawKind.EndTarget);
        l.PushClip(new Rect(10, 10, 100, 100));
        var clipped = Sprite(l, SeeThrough, new Rect(10, 10, 50, 50));
        l.Add(DrawKind.PopClip);
        // Overshoots the window on all four sides: x from -2 to 1336, y from -30 to 780.
        var background = Sprite(l, Opaque, new Rect(-2, -30, W + 4, H + 60));
        var above = Sprite(l, SeeThrough, new Rect(100, 100, 50, 50));
        var hidden = Mark(l, out var count);
        // The exact list also proves that the target and clip commands stay unhidden, so their
        // begin and end remain paired.
        Assert.Equal(new[] { 0, clipped }, Enumerable.Range(0, l.Count).Where(i => hidden[i]));
        Assert.Equal(2, count);
        Assert.False(hidden[intoTarget] || hidden[background] || hidden[above]);
    }

    [Theory]
    [InlineData(SeeThrough, 1f, 0f, 0f, false)] // lets the layer beneath through
    [InlineData(Opaque, 0.99f, 0f, 0f, false)]  // tinted see-through
    [InlineData(Opaque, 1f, 0f, 15f, false)]    // turned: its corners leave the window's
    [InlineData(Opaque, 1f, 20f, 0f, false)]    // does not reach the window's left edge
    [InlineData(Opaque, 1f, 0f, 0f, true)]
    public void OnlyAnUnturnedOpaqueLayerOverTheWholeWindowHidesWhatIsBeneath(int texture, float alpha, float left, float rotation, bool hides)
    {
        var l = new DrawList();
        var below = Sprite(l, SeeThrough, new Rect(0, 300, 400, 200));
        // With left at 20 the layer spans x 20 to 1354, and the sprite below, starting at x 0,
        // still shows in the first 20 pixels.
        Sprite(l, texture, new Rect(left, 0, W, H), alpha, rotation);
        Assert.Equal(hides, Mark(l, out _)[below]);
    }

    [Fact]
    public void AnOpaqueLayerHidesWhatLiesWhollyInsideItAndCameBeforeItOnly()
    {
        var l = new DrawList();
        var inside = Sprite(l, SeeThrough, new Rect(100, 300, 200, 50));
        var across = Sprite(l, SeeThrough, new Rect(100, 250, 200, 100)); // reaches above the counter
        // Covers y 270 to 375: the sprite at 300 to 350 fits inside, while the one starting at 250
        // sticks out by 20.
        var counter = Sprite(l, Opaque, new Rect(0, 270, W, 105));
        var after = Sprite(l, SeeThrough, new Rect(100, 300, 200, 50));
        var hidden = Mark(l, out _);
        Assert.True(hidden[inside]);
        Assert.False(hidden[across] || hidden[counter] || hidden[after]);
    }

    [Theory]
    [InlineData(-60f, 10f, 0f, 0f, true)]     // left of the window
    [InlineData(10f, 760f, 0f, 0f, true)]     // below it
    [InlineData(-49f, 10f, 0f, 0f, false)]    // one pixel still inside
    [InlineData(-60f, 10f, 0.5f, 0f, false)]  // turned about its far corner: it swings into the window
    [InlineData(100f, 100f, 0f, 1f, true)]    // fully transparent
    public void WhatLiesOutsideTheWindowOrIsTransparentIsHidden(float x, float y, float turn, float transparent, bool hides)
    {
        var l = new DrawList();
        ref var c = ref l.Add(DrawKind.Rect);
        c.Dest = new Rect(x, y, 50, 50);
        c.Color = new Color(1, 0, 0, transparent > 0 ? 0 : 1);
        if (turn > 0)
        {
            // The pivot is the far corner, at (-10, 60) for the row at x -60, so a quarter turn
            // carries the square across the left edge to about x 40.
            c.Origin = new Vector2(50, 50);
            c.Rotation = 90;
        }
        Assert.Equal(hides, Mark(l, out _)[0]);
    }
}
