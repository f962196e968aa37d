/*
 * Writes a small C# source to a temporary folder, runs CodeTextKeys.In over it and compares the
 * keys found with a fixed list. The sample is only read as text and is no part of the test
 * assembly. Its strings starting with "k_" are the probes: those that reach the lookup or a Term
 * must be found, and the rest must stay out.
 */
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Config;

/// <summary>The collector of the keys code hands to a lookup, on a small source of its own: each way a key reaches a lookup.</summary>
public sealed class CodeTextKeysTests
{
    private const string Source = """
        class Guide
        {
            const string TitleKey = "k_const";
            static readonly string[] Tips = { "k_tip1", "k_tip2" };
            static readonly Dictionary<int, string> ByPos = new() { [1] = "k_table1", [2] = "k_table2" };
            static string Label => "k_property";

            static string Text(string key) => LocalizationManager.Instance.GetLocalizedString(key);
            void Say(string key, bool left) => Show(Text(key), left);
            void Show(string text, bool left) { }
            void Auto(string tip, Action next = null, string other = "k_default") { Show(Text(tip), true); Text(other); }
            string Pick(int pos) { switch (pos) { case 1: return "k_return1"; default: return "k_return2"; } }

            void Shown(int pos, bool day)
            {
                switch (pos)
                {
                    case 1: Say("k_switch1", true); break;
                    case 2: Auto("k_switch2", null); break;
                }
                Text(day ? "k_then" : "k_else");
                Text(pos switch { 1 => "k_arm1", _ => "k_arm2" });
                string chosen = "k_local1";
                if (day) chosen = "k_local2";
                Text(chosen);
                Text(TitleKey);
                Text(Tips[pos]);
                Text(ByPos[pos]);
                Text(Guide.Label);
                Text(Pick(pos));
                foreach (var t in new[] { "k_each" }) Text(t);
                label.Term = "k_term";
                Text(string.Format("not {0}", pos));
                Show("k_not_looked_up", true);
                Other.Text("k_other_type");
            }
        }
        class Other { public static string Text(string s) => s; }
        """;

    [Fact]
    public void KeysAreFollowedThroughHelpersSwitchesLocalsMembersTablesAndReturns()
    {
        var root = Directory.CreateTempSubdirectory("velmora-keys-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "src"));
            File.WriteAllText(Path.Combine(root, "src", "Guide.cs"), Source);
            var found = CodeTextKeys.In(root, "src");
            // Left out on purpose are "k_not_looked_up", which goes to Show past the lookup,
            // "k_other_type", whose Text belongs to Other and looks nothing up, and the format
            // text "not {0}".
            var expected = new[]
            {
                "k_const", "k_tip1", "k_tip2", "k_table1", "k_table2", "k_property", "k_default", "k_return1", "k_return2", "k_switch1", "k_switch2",
                "k_then", "k_else", "k_arm1", "k_arm2", "k_local1", "k_local2", "k_each", "k_term",
            };
            // Both sides are sorted and repeats dropped, so neither the order of finds nor a key
            // found twice matters, but a missing or extra key fails.
            Assert.Equal(expected.Order(StringComparer.Ordinal), found.Select(f => f.Key).Distinct().Order(StringComparer.Ordinal));
            Assert.Contains(found, f => f.Key == "k_switch1" && f.Where == "src/Guide.cs:18");
        }
        finally
        {
            TestFolder.Delete(root);
        }
    }
}
