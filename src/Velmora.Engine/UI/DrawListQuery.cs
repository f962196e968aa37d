namespace Velmora.Engine.UI;

/// <summary>Looks things up in a frame's draw list, so tests can check what is on screen without a window.</summary>
public static class DrawListQuery
{
    /// <summary>The text commands, in draw order.</summary>
    public static List<DrawCommand> TextCommands(this DrawList list) => Where(list, static c => c.Kind == DrawKind.Text);

    /// <summary>The first text command whose text contains the fragment, or null.</summary>
    public static DrawCommand? FindText(this DrawList list, string fragment)
    {
        for (var i = 0; i < list.Count; i++)
            if (list[i].Kind == DrawKind.Text && list[i].Text is { } t && t.Contains(fragment, StringComparison.Ordinal)) return list[i];
        return null;
    }

    /// <summary>The commands produced by the object at a path (exactly), in draw order.</summary>
    public static List<DrawCommand> FromSource(this DrawList list, string path) => Where(list, c => c.SourcePath == path);

    /// <summary>The first command produced by the object at a path, or null.</summary>
    public static DrawCommand? FindBySource(this DrawList list, string path)
    {
        for (var i = 0; i < list.Count; i++) if (list[i].SourcePath == path) return list[i];
        return null;
    }

    /// <summary>The index in draw order of the first command from a path, or -1.</summary>
    public static int IndexOfSource(this DrawList list, string path)
    {
        for (var i = 0; i < list.Count; i++) if (list[i].SourcePath == path) return i;
        return -1;
    }

    /// <summary>The screen rectangle covering every command from the object at a path (and below it when asked), or null.</summary>
    public static Rect? Bounds(this DrawList list, string path, bool includeChildren = false)
    {
        Rect? r = null;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.SourcePath is not { } p || c.Kind is DrawKind.PushClip or DrawKind.PopClip) continue;
            if (p != path && !(includeChildren && p.StartsWith(path + "/", StringComparison.Ordinal))) continue;
            r = r is { } b ? Rect.MinMax(MathF.Min(b.xMin, c.Dest.xMin), MathF.Min(b.yMin, c.Dest.yMin), MathF.Max(b.xMax, c.Dest.xMax), MathF.Max(b.yMax, c.Dest.yMax)) : c.Dest;
        }
        return r;
    }

    /// <summary>The clip rectangle in force at a command index (intersection of the open clips), or null when none.</summary>
    public static Rect? ClipAt(this DrawList list, int index)
    {
        var stack = new List<Rect>();
        for (var i = 0; i < index && i < list.Count; i++)
        {
            if (list[i].Kind == DrawKind.PushClip) stack.Add(stack.Count > 0 ? stack[^1].Intersect(list[i].Dest) : list[i].Dest);
            else if (list[i].Kind == DrawKind.PopClip && stack.Count > 0) stack.RemoveAt(stack.Count - 1);
        }
        return stack.Count > 0 ? stack[^1] : null;
    }

    private static List<DrawCommand> Where(DrawList list, Func<DrawCommand, bool> pick)
    {
        var r = new List<DrawCommand>();
        for (var i = 0; i < list.Count; i++) if (pick(list[i])) r.Add(list[i]);
        return r;
    }
}
