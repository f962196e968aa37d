/*
 * Checks how a version file is read from JSON, written back, compared with another version file
 * and brought up to date from it. Most tests build their input with the two helpers below, which
 * give a file holding one group named "Scene"; the parsing tests feed raw JSON instead. The
 * comparison tests hand two such files and a predicate saying which bundles are present to
 * VersionComparison, so no bundle has to exist on disk. Nothing is carried from one test to the
 * next: each makes its own objects, and the takeover tests change the local one in place.
 */
using Velmora;

namespace Velmora.Tests.Assets;

public class VersionFileTests
{
    private static AssetBundleInfo Rec(string name, string hash, string md5 = "m") =>
        new() { AssetBundleName = name, HashString = hash, Md5 = md5, DependenciesBundleNames = new List<string>() };

    private static VersionInfo File1(bool whole, params (string key, string hash)[] bundles)
    {
        var g = new VersionItemInfo { Version = "g1", UpdateWholeGroup = whole };
        // The MD5 is built from the key and the trimmed hash, so "h" and "h " under a.ab both give
        // "md5-a.abh", while a really changed hash also changes the MD5. The comparison test needs
        // that to tell a remote MD5 from a local one.
        foreach (var (k, h) in bundles) g.Add(k, Rec(k, h, "md5-" + k + h.Trim()));
        var v = new VersionInfo { Version = "1_0_0" };
        v.Add("Scene", g);
        return v;
    }

    [Fact]
    public void MissingMembersReadAsTheirEmptyValues()
    {
        // The bundle carries only an Md5 and the group no whole-group flag, so the asserts below
        // see what absent members become. The unknown member "Extra" must not make Parse refuse
        // the text.
        var v = VersionInfo.Parse("{\"Version\":\"1_0_2\",\"ResGroups\":{\"Scene\":{\"AssetBundles\":{\"roomres/a.ab\":{\"Md5\":\"x\"}}}},\"Extra\":5}", "t")!;
        var g = v.GetVersionItemInfo("Scene")!;
        Assert.False(g.UpdateWholeGroup);
        Assert.Equal(AssetState.NotExist, g.AssetBundles["roomres/a.ab"].State);
        Assert.Null(v.UniqueID);
        Assert.Empty(v.ResPublicLibraryCommits);
    }

    [Fact]
    public void LookupsOfMissingGroupsOrBundlesAnswerTheEmptyString()
    {
        var v = File1(false, ("a.ab", "h"));
        Assert.Equal("", v.GetAssetBundleHash("Scene", ""));
        Assert.Equal("", v.GetAssetBundleMd5("Scene", "missing.ab"));
        Assert.Equal("", v.GetAssetBundleByKeyAndName("Nope", "a.ab"));
        Assert.Empty(v.GetAssetBundlesByKey("Nope"));
    }

    [Fact]
    public void ASecondGroupUnderTheSameNameKeepsTheFirst()
    {
        var v = File1(false, ("a.ab", "h"));
        var first = v.GetVersionItemInfo("Scene");
        // The second group is empty: had it replaced or been merged over the first, the instance
        // check or the key list would show it. The repeated name must not throw either.
        v.Add("Scene", new VersionItemInfo());
        Assert.Same(first, v.GetVersionItemInfo("Scene"));
        Assert.Equal(["a.ab"], v.GetAssetBundlesByKey("Scene"));
    }

    [Fact]
    public void AWrittenFileReadsBackEqualAndEndsWithALineBreak()
    {
        var v = File1(true, ("roomres/room2.ab", "h1"), ("ui/home.ab", "h2"));
        var rec = v.ResGroups["Scene"].AssetBundles["ui/home.ab"];
        // Every member gets a value unlike its default, so one dropped in writing or reading shows
        // up. 4000000000 is above int.MaxValue (2147483647) and survives only if Crc is handled as
        // unsigned on both ways.
        rec.Crc = 4000000000u; rec.State = AssetState.ExistInDownLoad; rec.FromOutside = true;
        rec.AssetBundleNameOutside = "lib"; rec.AssetBundleGroupOutside = "g"; rec.AssetBundlePathOutside = "common/x";
        rec.DependenciesBundleNames = ["roomres/room2.ab"];
        v.ResGroups["Scene"].Refresh("ui/home.ab", rec);
        v.UniqueID = "u1";
        v.ResPublicLibraryCommits.Add(new ResPublicLibraryCommit("lib", "https://r/", null, "c1"));
        var text = v.ToText();
        Assert.EndsWith("}\n", text);
        // The slice cuts off the final line feed; the rest must hold none, so the whole file is
        // one line of JSON.
        Assert.DoesNotContain("\n", text[..^1]);
        Assert.StartsWith("{\"Version\":\"1_0_0\",\"ResGroups\":", text);

        var back = VersionInfo.Parse(text, "t")!;
        Assert.Equal(v.Version, back.Version);
        Assert.Equal(v.UniqueID, back.UniqueID);
        Assert.Equal(v.ResPublicLibraryCommits, back.ResPublicLibraryCommits);
        Assert.Equal(v.ResGroups.Keys, back.ResGroups.Keys);
        Assert.True(back.ResGroups["Scene"].UpdateWholeGroup);
        Assert.Equal(["roomres/room2.ab", "ui/home.ab"], back.GetAssetBundlesByKey("Scene"));
        foreach (var (key, r) in v.ResGroups["Scene"].AssetBundles)
        {
            var b = back.ResGroups["Scene"].AssetBundles[key];
            Assert.Equal(r.DependenciesBundleNames, b.DependenciesBundleNames);
            // Record equality compares a List member by reference, so two lists with the same
            // names would count as different. The names are therefore compared by content first,
            // and the lists are then blanked in copies of both records before the other members
            // are compared.
            Assert.Equal(r with { DependenciesBundleNames = null }, b with { DependenciesBundleNames = null });
        }
        // Writing the parsed file again must give the identical text, which also pins member and
        // key order.
        Assert.Equal(text, back.ToText());
    }

    /// <summary>
    /// The rows go from text that is no JSON, through a wrong kind at the root or at a group, to
    /// bundle keys that cannot serve as relative file paths (climbing upwards, rooted, holding a
    /// control character) and a negative Crc. One bad entry refuses the whole file; it is not
    /// skipped.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("\"text\"")]
    [InlineData("{\"ResGroups\":{\"Scene\":5}}")]
    [InlineData("{\"ResGroups\":{\"Scene\":{\"AssetBundles\":{\"../../evil.ab\":{}}}}}")]
    [InlineData("{\"ResGroups\":{\"Scene\":{\"AssetBundles\":{\"/etc/passwd\":{}}}}}")]
    [InlineData("{\"ResGroups\":{\"Scene\":{\"AssetBundles\":{\"a\\u0001b.ab\":{}}}}}")]
    [InlineData("{\"ResGroups\":{\"Scene\":{\"AssetBundles\":{\"a.ab\":{\"Crc\":-1}}}}}")]
    public void TextThatIsNotAVersionFileIsRefusedWithOneErrorLine(string text)
    {
        // The capture has to start before Parse, since the refusal is reported only through the
        // log and a null result. The second argument of Parse turns up in the message as the name
        // of the source.
        using var log = Velmora.Engine.EngineLog.Capture();
        Assert.Null(VersionInfo.Parse(text, "remote"));
        Assert.Single(log.Errors, e => e.StartsWith("VersionInfo: remote is not a version file"));
    }

    // The comparison: local file, remote file, which files are present, the bundle asked for, the expected keys (and
    // those of the list form where they differ: it compares a whole group's hashes exactly).
    public static TheoryData<string, bool, (string, string)[], bool, (string, string)[], string[], string?, string[], string[]?> Comparisons => new()
    {
        { "whole group, equal and present: nothing", true, [("a.ab", "h"), ("b.ab", "h")], true, [("a.ab", "h"), ("b.ab", "h")], ["a.ab", "b.ab"], null, [], null },
        { "whole group, one file deleted: that key", true, [("a.ab", "h"), ("b.ab", "h")], true, [("a.ab", "h"), ("b.ab", "h")], ["a.ab"], null, ["b.ab"], null },
        { "whole group, changed hash: that key", true, [("a.ab", "h"), ("b.ab", "h")], true, [("a.ab", "h"), ("b.ab", "h2")], ["a.ab", "b.ab"], null, ["b.ab"], null },
        { "whole group, trailing space is equal", true, [("a.ab", "h")], true, [("a.ab", "h ")], ["a.ab"], null, [], ["a.ab"] },
        { "whole group, new remote bundle", true, [("a.ab", "h")], true, [("a.ab", "h"), ("c.ab", "h")], ["a.ab"], null, ["c.ab"], null },
        { "single bundle, null name: nothing", false, [("a.ab", "h")], false, [("a.ab", "h2")], ["a.ab"], null, [], null },
        { "single bundle, changed: that key", false, [("a.ab", "h")], false, [("a.ab", "h2")], ["a.ab"], "a.ab", ["a.ab"], null },
        { "single bundle, missing file: that key", false, [("a.ab", "h")], false, [("a.ab", "h")], [], "a.ab", ["a.ab"], null },
        { "single bundle, equal and present: nothing", false, [("a.ab", "h")], false, [("a.ab", "h")], ["a.ab"], "a.ab", [], null },
        { "single bundle not on the server: nothing", false, [("a.ab", "h")], false, [("b.ab", "h")], [], "a.ab", [], null },
    };

    /// <summary>
    /// A null in the last column means the list form must give the same keys as the dictionary
    /// form. They part only in the trailing-space row, where "h" against "h " gives no key in the
    /// dictionary but a.ab in the list.
    /// </summary>
    [Theory]
    [MemberData(nameof(Comparisons))]
    public void TheComparisonListsTheBundlesToDownload(string name, bool localWhole, (string, string)[] local, bool remoteWhole, (string, string)[] remote, string[] present, string? bundle, string[] expected, string[]? listed)
    {
        var l = File1(localWhole, local);
        var r = File1(remoteWhole, remote);
        var dict = VersionComparison.GetUpdateFilesDict(l, r, "Scene", bundle, k => present.Contains(k));
        // Order counts as well as content. Assert.True is used so that the failure message can
        // carry the row's name and the keys found.
        Assert.True(expected.SequenceEqual(dict.Keys), name + ": " + string.Join(",", dict.Keys));
        // Each value must be the MD5 of the remote file, the one a download is checked against:
        // for b.ab going from h to h2 that is "md5-b.abh2", not the local "md5-b.abh".
        foreach (var k in dict.Keys) Assert.Equal(r.GetAssetBundleMd5("Scene", k), dict[k]);
        var list = VersionComparison.GetUpdateFiles(l, r, "Scene", bundle, k => present.Contains(k));
        Assert.True((listed ?? expected).SequenceEqual(list), name + " (list): " + string.Join(",", list));
    }

    [Fact]
    public void TakingOverOneBundleOrAWholeGroupChangesOnlyWhatTheRemoteFileHolds()
    {
        var l = File1(false, ("a.ab", "h"), ("b.ab", "h"));
        var r = File1(false, ("a.ab", "h2"), ("b.ab", "h2"));
        // The result lists the keys taken over. It is null, and not an empty list, when the remote
        // file lacks the bundle or the group.
        Assert.Equal(["a.ab"], VersionComparison.RefreshRemoteToLocal(l, r, "Scene", "a.ab"));
        Assert.Equal(("h2", "h"), (l.GetAssetBundleHash("Scene", "a.ab"), l.GetAssetBundleHash("Scene", "b.ab")));
        Assert.Null(VersionComparison.RefreshRemoteToLocal(l, r, "Scene", "missing.ab"));
        Assert.Null(VersionComparison.RefreshRemoteToLocal(l, r, "Other", "a.ab"));

        // A whole group's table becomes the remote one; its own version stays.
        var whole = File1(true, ("a.ab", "h"), ("old.ab", "h"));
        whole.GetVersionItemInfo("Scene")!.Version = "mine";
        Assert.Equal(["a.ab", "b.ab"], VersionComparison.RefreshRemoteToLocal(whole, r, "Scene", null));
        // The table is replaced, not merged: old.ab disappears because the remote group does not
        // hold it.
        Assert.Equal(["a.ab", "b.ab"], whole.GetAssetBundlesByKey("Scene"));
        Assert.Equal("mine", whole.GetVersionItemInfo("Scene")!.Version);
    }

    [Fact]
    public void AGroupOnlyTheServerHoldsIsListedWholeAndTakenOverWithItsSettings()
    {
        var l = new VersionInfo { Version = "1_0_0" };
        var r = File1(true, ("a.ab", "h"), ("b.ab", "h"));
        Assert.Equal(["a.ab", "b.ab"], VersionComparison.GetUpdateFilesDict(l, r, "Scene", null, _ => false).Keys);
        // This overload takes keys without a group name. Only b.ab is taken over, yet the group
        // that has to be created for it receives the remote version and whole-group flag.
        VersionComparison.RefreshRemoteToLocal(l, r, ["b.ab"]);
        // Reading the group back from the written text proves that its settings reach the saved
        // file and not just the object in memory.
        var g = VersionInfo.Parse(l.ToText(), "saved")!.GetVersionItemInfo("Scene")!;
        Assert.True(g.UpdateWholeGroup);
        Assert.Equal("g1", g.Version);
        Assert.Equal(["b.ab"], g.AssetBundles.Keys);
    }

    [Fact]
    public void TheComparisonWithAFileNotLoadedIsEmpty()
    {
        Assert.Empty(VersionComparison.GetUpdateFilesDict(null, File1(true, ("a.ab", "h")), "Scene", null, _ => false));
        // Here both files are loaded but neither has the group "Other", which must give an empty
        // result just like a missing local file.
        Assert.Empty(VersionComparison.GetUpdateFilesDict(File1(true), File1(true), "Other", null, _ => false));
    }
}
