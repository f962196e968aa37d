using System.Globalization;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// The picture conventions of the desk's templates: per-upgrade-level children named "Level0" to "Level2", and the
/// "Normal" and "Ultra" looks of devices, strip masks and animation nodes.
/// </summary>
public static class LevelNodes
{
    private static readonly string[] Names = Enumerable.Range(0, GameCommonConst.C_MaxUpgradeLevel + 1).Select(k => "Level" + k.ToString(CultureInfo.InvariantCulture)).ToArray();

    /// <summary>"Level" followed by <paramref name="k"/>.</summary>
    public static string Name(int k) => k >= 0 && k < Names.Length ? Names[k] : "Level" + k.ToString(CultureInfo.InvariantCulture);

    /// <summary>The child "Level<paramref name="k"/>" of a node, or none.</summary>
    public static Transform? Child(Transform? node, int k) => node?.Find(Name(k));

    /// <summary>Shows each existing level child exactly when its number is <paramref name="level"/> (−1 hides them all).</summary>
    public static void Select(Transform? node, int level)
    {
        if (node is null) return;
        for (var k = 0; k <= GameCommonConst.C_MaxUpgradeLevel; k++)
            CommonUtils.SetVisible(node.Find(Names[k]), k == level);
    }

    /// <summary>
    /// Shows the level child of <paramref name="level"/> and hides the others; when none has that number the last
    /// existing one (highest number) is shown. Answers the one shown, or none when there are no level children.
    /// </summary>
    public static Transform? Choose(Transform? node, int level)
    {
        if (node is null) return null;
        Transform? match = null, last = null;
        for (var k = 0; k <= GameCommonConst.C_MaxUpgradeLevel; k++)
        {
            var c = node.Find(Names[k]);
            if (c is null) continue;
            last = c;
            var on = k == level;
            CommonUtils.SetVisible(c, on);
            if (on) match = c;
        }
        if (match is null && last is not null) { CommonUtils.SetVisible(last, true); match = last; }
        return match;
    }

    /// <summary>
    /// The look variant: with both "Normal" and "Ultra", the one for <paramref name="ultra"/> is shown and the other hidden;
    /// with only "Normal", it is shown and used; otherwise none.
    /// </summary>
    public static Transform? Variant(Transform node, bool ultra)
    {
        var normal = node.Find("Normal");
        var super = node.Find("Ultra");
        if (normal is not null && super is not null)
        {
            CommonUtils.SetVisible(normal, !ultra);
            CommonUtils.SetVisible(super, ultra);
            return ultra ? super : normal;
        }
        if (normal is null) return null;
        CommonUtils.SetVisible(normal, true);
        return normal;
    }
}
