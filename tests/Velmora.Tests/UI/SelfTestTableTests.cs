/*
 * Registers actions under names in a table and records in a list what each opening runs, so the
 * list shows which action answered.
 */
namespace Velmora.Tests.UI;

public class SelfTestTableTests
{
    [Fact]
    public void AnEntryOpensUnderEachOfItsNamesAndANameIsClaimedOnce()
    {
        var table = new SelfTestTable();
        var opened = new List<string>();
        // The action is handed the name asked for, so the list gets "dailytasksmall", not the
        // first alias.
        table.Add(new[] { "dailytask", "dailytasksmall" }, opened.Add);
        table.Add("reward", () => opened.Add("the reward window"));

        Assert.True(table.Open("dailytasksmall"));
        Assert.True(table.Open("reward"));
        Assert.False(table.Open("nosuchwindow"));
        Assert.Equal(new[] { "dailytasksmall", "the reward window" }, opened);

        // A second feature claiming a name would open one of the two windows silently: refused, naming the name.
        var twice = Assert.Throws<InvalidOperationException>(() => table.Add("reward", () => opened.Add("another reward")));
        Assert.Contains("\"reward\"", twice.Message, StringComparison.Ordinal);
        // Had the refused Add replaced the first action, the last entry would be "another reward".
        table.Open("reward");
        Assert.Equal("the reward window", opened[^1]);
    }
}
