/*
 * Breaks sound input with a repeatable random stream and gathers whatever departs from a loader's
 * contract as fault texts, so one run can show several. Loaders describes each loader as a record
 * with its seed, its run and the exceptions that count as a refusal; the main test picks one by
 * name and feeds it mutations of that seed, each under its own log capture. MutateText changes the
 * JSON tree and falls back to MutateRaw when the text no longer parses, while MutateBytes damages
 * an archive from outside or from within. The shipped tables and the game's save have loops of
 * their own around MutateText.
 */
using System.IO.Compression;
using System.Text;
using System.Text.Json.Nodes;
using Halvik.Config;
using Velmora.Config;
using Velmora.Engine;
using Velmora.Tests.Engine;

namespace Velmora.Tests.Assets;

/// <summary>
/// Damaged input for every loader, made from a shipped file by seeded mutations (values swapped for nulls, wrong
/// kinds and extremes, members dropped, text cut or flipped, archive bytes broken): each input must end in the
/// loader's own refusal, or in error lines, that name the damaged file; no other exception may leave a loader.
/// Bounded in count and time.
/// </summary>
public sealed class LoaderFuzzTests
{
    /// <summary>
    /// Whichever limit is reached first ends a loop, so a slow machine tries fewer inputs; the
    /// loader test's failure message gives the number tried.
    /// </summary>
    private const int InputsPerLoader = 250;
    private static readonly TimeSpan TimePerLoader = TimeSpan.FromSeconds(1);

    /// <summary>One loader: its seed input, the name its errors must carry, and how it is run on an input.</summary>
    private sealed record Loader(string Name, Func<byte[]> Seed, string MustName, Action<byte[]> Load, Func<Exception, bool> IsRefusal, bool Binary = false);

    private static string Content(string relative) => File.ReadAllText(Path.Combine(Resources.ContentRoot, relative));

    /// <summary>
    /// Tables refuse by throwing: a ConfigDataException that names the file is accepted, and
    /// anything else that leaves the loader is a fault. The other loaders accept no exception at
    /// all.
    /// </summary>
    private static Loader Table<T>(string relative) where T : TableBase => new(
        "table " + relative, () => Encoding.UTF8.GetBytes(Content(relative)), relative,
        b => TableManager.DeSerialize<T>(Encoding.UTF8.GetString(b), relative, TableManager.GetTableName(typeof(T))),
        e => e is ConfigDataException c && c.Message.Contains(relative, StringComparison.Ordinal));

    /// <summary>
    /// Making a Loader reads no file and runs nothing; its seed and its load are functions that the
    /// test calls later.
    /// </summary>
    private static IEnumerable<Loader> Loaders(string folder)
    {
        // Bundles, as a held bundle is read at start: refused with one line naming the bundle, never an exception.
        var bundleFile = Path.Combine(folder, "fuzz.ab");
        // The errors must carry the bundle's key, ui/fuzz.ab, which is handed over separately from
        // the path on disk.
        yield return new Loader("bundle", () =>
        {
            var ms = new MemoryStream();
            BundleArchive.Write(ms, new Dictionary<string, byte[]>
            {
                ["UI/Fuzz/Note.txt"] = Encoding.UTF8.GetBytes("note"),
                ["UI/Fuzz/Data.json"] = Encoding.UTF8.GetBytes("{\"a\":[1,2,3],\"b\":\"text text text text\"}"),
            });
            return ms.ToArray();
        }, "ui/fuzz.ab", b =>
        {
            // The reader takes a path, so each input overwrites the one before it.
            File.WriteAllBytes(bundleFile, b);
            DownloadedBundles.ReadChecked("ui/fuzz.ab", bundleFile);
        }, _ => false, Binary: true);

        // Only a label handed to the parser for its messages; the seed comes from
        // SampleVersionFile and no file is read from here.
        const string versionOrigin = "DownLoad/android/Version.txt";
        yield return new Loader("version file", () => Encoding.UTF8.GetBytes(SampleVersionFile()), versionOrigin,
            b => VersionInfo.Parse(Encoding.UTF8.GetString(b), versionOrigin), _ => false);

        const string words = "WordSubmodule/Export/Configs/CopyConfig/wordconfig.json";
        // A new manager for each input keeps levels from an earlier one out of the result.
        yield return new Loader("word levels", () => Encoding.UTF8.GetBytes(Content(words)), words,
            b => new CopyConfigManager().LoadLevels(Encoding.UTF8.GetString(b), words), _ => false);

        const string map = "Configs/Cooking/Map1Config/mapconfigs.json";
        // Only the one document is damaged and the rest comes from shipped content, so an error
        // that names another file is a fault.
        yield return new Loader("level file", () => Encoding.UTF8.GetBytes(Content(map)), map,
            b => new MapConfigSet(new OneFileSource(MapConfigSet.DocumentPath(1), map, b)).InitConfigs(1), _ => false);

        foreach (var (name, path, load) in new (string, string, Action<IConfigSource>)[]
        {
            ("world document", WorldConfigManager.DocumentPath, src => new WorldConfigManager(src).InitConfigs()),
            ("cooking global document", CookingGlobalConfigManager.DocumentPath, src => new CookingGlobalConfigManager(src).InitConfigs()),
            ("customer document", NPCConfigManager.DocumentPath, src => new NPCConfigManager(src).InitConfigs()),
            ("map editor document", GameEditorConfigSet.DocumentPath(1), src => new GameEditorConfigSet(src).InitConfigs(1)),
        })
        {
            // The source is asked for a path without an extension, while the file on disk and the
            // name in the errors have one.
            var file = path + ".json";
            yield return new Loader(name, () => Encoding.UTF8.GetBytes(Content(file)), file, b => load(new OneFileSource(path, file, b)), _ => false);
        }

        const string template = "Prefabs/UI/Cooking/Home/UIMsgBox.json";
        yield return new Loader("window template", () => Encoding.UTF8.GetBytes(Content(template)), template,
            b => Templates.Parse("Prefabs/UI/Cooking/Home/UIMsgBox", template, Encoding.UTF8.GetString(b)), _ => false);

        yield return Table<TableCrazyTruckLevels>("configs/home/crazytrucklevels.json");
        yield return Table<TableRoom>("configs/home/room.json");
        yield return Table<TableRoom_Item>("configs/home/room_item.json");

        var settingsFolder = Path.Combine(folder, "settings");
        yield return new Loader("settings", () => Encoding.UTF8.GetBytes("{ \"ints\": { \"GDPR\": 1, \"Level\": 12 }, \"floats\": { \"Volume\": 0.5 }, \"strings\": { \"Name\": \"ava\" } }"),
            SettingsStore.DefaultFileName, b =>
            {
                Directory.CreateDirectory(settingsFolder);
                // The store may keep a refused file under another name, so the folder is emptied
                // first and each input starts without leftovers.
                foreach (var f in Directory.GetFiles(settingsFolder)) File.Delete(f);
                File.WriteAllBytes(Path.Combine(settingsFolder, SettingsStore.DefaultFileName), b);
                var store = new SettingsStore(settingsFolder);
                // The store tells of a failure through LoadFailure, so the log check in the test
                // would not see it. Either the reason or the kept file's name has to contain the
                // file's name; otherwise the exception below is counted as a fault by the test's
                // loop.
                if (store.LoadFailure is { } failed && !failed.Reason.Contains(SettingsStore.DefaultFileName, StringComparison.Ordinal) && !(failed.KeptAs ?? "").Contains(SettingsStore.DefaultFileName, StringComparison.Ordinal))
                    throw new Xunit.Sdk.XunitException("the refusal does not name the file: " + failed.Reason);
            }, _ => false);
    }

    /// <summary>
    /// Two bundles in one group, the first depending on the second, so that mutations can reach a
    /// filled dependency list as well as plain fields.
    /// </summary>
    private static string SampleVersionFile()
    {
        var info = new VersionInfo { Version = "1_0_1", UniqueID = "b1" };
        var group = new VersionItemInfo { Version = "1", UpdateWholeGroup = true };
        group.Add("ui/home.ab", new AssetBundleInfo { AssetBundleName = "ui/home.ab", DependenciesBundleNames = ["ui/shared.ab"], HashString = "h", Md5 = new string('a', 32), Crc = 7 });
        group.Add("ui/shared.ab", new AssetBundleInfo { AssetBundleName = "ui/shared.ab", HashString = "g", Md5 = new string('b', 32) });
        info.Add("UI", group);
        return info.ToText();
    }

    /// <summary>The shipped content, with one text replaced.</summary>
    private sealed class OneFileSource(string path, string file, byte[] bytes) : IConfigSource
    {
        /// <summary>
        /// The damaged bytes are served under the true file name, so messages name the file as they
        /// would for real content.
        /// </summary>
        public ConfigText? Load(string p) => p == path
            ? new ConfigText(file, file, Encoding.UTF8.GetString(bytes))
            : ContentConfigSource.Shared.Load(p);
    }

    /// <summary>
    /// Only the names are taken, so the temporary folder is used to build paths and nothing is
    /// written there.
    /// </summary>
    public static TheoryData<string> LoaderNames => new(Loaders(Path.GetTempPath()).Select(l => l.Name));

    [Theory]
    [MemberData(nameof(LoaderNames))]
    public void DamagedInputEndsInARefusalThatNamesTheFile(string name)
    {
        using var engine = new TestEngine();
        Directory.CreateDirectory(engine.DataFolder);
        // The loaders are made again, now with the engine's own folder; Single requires their
        // names to differ.
        var loader = Loaders(engine.DataFolder).Single(l => l.Name == name);
        var seed = loader.Seed();
        // The stream is fixed for each loader, so a failure comes back with the same inputs: for
        // "bundle" the seed is 5104 + 6 = 5110.
        var random = new Random(5104 + name.Length);
        var faults = new List<string>();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var inputs = 0;
        // Five faults are enough to stop, though a single input can add several when it logs
        // several lines.
        for (; inputs < InputsPerLoader && watch.Elapsed < TimePerLoader && faults.Count < 5; inputs++)
        {
            var input = loader.Binary ? MutateBytes(seed, random) : MutateText(seed, random);
            // The capture lasts for one pass, so an error line is matched with the input that
            // caused it.
            using var log = EngineLog.Capture();
            try { loader.Load(input); }
            catch (Exception e) when (loader.IsRefusal(e)) { }
            catch (Exception e)
            {
                // Once an exception is a fault, the lines logged for this input are not judged as
                // well.
                faults.Add($"{e.GetType().Name}: {e.Message} — input: {Show(input, loader.Binary)}");
                continue;
            }
            // Reached after a clean load and after an accepted refusal alike; an input that loads
            // without any complaint is no fault.
            foreach (var line in log.Errors.Where(l => !l.Contains(loader.MustName, StringComparison.Ordinal)))
                faults.Add($"an error that does not name {loader.MustName}: {line} — input: {Show(input, loader.Binary)}");
        }
        Assert.True(faults.Count == 0, $"{name}: {faults.Count} fault(s) in {inputs} inputs:\n" + string.Join("\n", faults.Take(5)));
    }

    /// <summary>Every shipped table whose rows a table type reads.</summary>
    public static TheoryData<string> ShippedTables()
    {
        var data = new TheoryData<string>();
        // Sorted by name so that the order does not hang on reflection; a type whose file is not
        // shipped is left out.
        foreach (var t in typeof(TableBase).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(TableBase)) && !t.IsAbstract).OrderBy(t => t.Name, StringComparer.Ordinal))
            if (File.Exists(Path.Combine(Resources.ContentRoot, "configs/home/" + TableManager.GetTableName(t) + ".json"))) data.Add(t.FullName!);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedTables))]
    public void EveryShippedTableRefusesDamageWithItsFileRowAndField(string typeName)
    {
        var type = typeof(TableBase).Assembly.GetType(typeName)!;
        var file = "configs/home/" + TableManager.GetTableName(type) + ".json";
        // The row type is known only at run time, so the overload taking three strings is found by
        // reflection and closed over it.
        var read = typeof(TableManager).GetMethod(nameof(TableManager.DeSerialize), [typeof(string), typeof(string), typeof(string)])!.MakeGenericMethod(type);
        var seed = Encoding.UTF8.GetBytes(Content(file));
        var random = new Random(5104);
        var faults = new List<string>();
        for (var i = 0; i < 40 && faults.Count < 5; i++)
        {
            var input = Encoding.UTF8.GetString(MutateText(seed, random));
            // A reflected call wraps whatever is thrown in a TargetInvocationException, so the
            // inner one is judged. Its message has to begin with the file, which is stricter than
            // the test by loader name, where containing it is enough.
            try { read.Invoke(null, [input, file, TableManager.GetTableName(type)]); }
            catch (System.Reflection.TargetInvocationException e) when (e.InnerException is ConfigDataException c && c.Message.StartsWith(file, StringComparison.Ordinal)) { }
            catch (System.Reflection.TargetInvocationException e) { faults.Add($"{e.InnerException!.GetType().Name}: {e.InnerException.Message}"); }
        }
        Assert.True(faults.Count == 0, file + ":\n" + string.Join("\n", faults));
    }

    [Fact]
    public void ADamagedSaveIsReadInPartOrRefusedWithTheFieldsNamed()
    {
        using var game = new Velmora.Tests.Framework.Core.GameHarness();
        // The game runs as far as the home scene first, so that the save is taken from a started
        // game.
        game.RunUntil(global::SceneType.Home, 2000);
        var storage = Halvik.Storage.StorageManager.Instance;
        // Taken once before the loop, because each FromJson below is called on this same storage
        // object.
        var seed = Encoding.UTF8.GetBytes(storage.ToJson());
        var random = new Random(5104);
        var faults = new List<string>();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (var i = 0; i < InputsPerLoader && watch.Elapsed < TimePerLoader && faults.Count < 5; i++)
        {
            var input = Encoding.UTF8.GetString(MutateText(seed, random));
            // Text that is no JSON at all may end in a JsonException; other damage has to come
            // back as a list of errors that each begin with a record's name.
            try
            {
                // Each field that cannot be read is named by its record and path.
                foreach (var error in storage.FromJson(input))
                    if (!error.StartsWith("Storage", StringComparison.Ordinal)) faults.Add("an error that names no record: " + error);
            }
            catch (System.Text.Json.JsonException) { }
            catch (Exception e) { faults.Add($"{e.GetType().Name}: {e.Message} — input: {LogText.Clip(input, 300)}"); }
        }
        Assert.True(faults.Count == 0, "save: " + string.Join("\n", faults));
    }

    [Theory]
    [InlineData("\"alphabet\": null")]
    [InlineData("\"board\": null")]
    [InlineData("\"board\": [null]")]
    [InlineData("\"levelid\": null")]
    public void ANullInAWordLevelIsRefusedNamingTheFileAndTheOtherLevelsLoad(string field)
    {
        using var engine = new TestEngine();
        // The field follows a sound one of the same name, so the first level holds it twice and
        // the later null is the one that must be noticed. The second level is whole.
        var text = "[{\"levelid\": \"1\", \"alphabet\": \"CAT\", \"width\": \"3\", \"length\": \"3\", \"board\": [\"0,0,H,CAT\"], " + field + "},"
            + " {\"levelid\": \"2\", \"alphabet\": \"ETA\", \"width\": \"3\", \"length\": \"3\", \"board\": [\"0,0,H,ATE\"]}]";
        using var log = EngineLog.Capture();
        var words = new CopyConfigManager();
        words.LoadLevels(text, "levels.json");
        // The slice takes the member's name out of the test data: "board": [null] gives board.
        Assert.Contains(log.Errors, e => e.Contains("levels.json", StringComparison.Ordinal) && e.Contains(field[1..field.IndexOf('"', 1)], StringComparison.Ordinal));
        // The map is keyed by level id, so 2 is the sound level that follows the refused one.
        Assert.Equal("ETA", string.Concat(words.CopyConfigMap[2].LettersInTouch));
    }

    /// <summary>
    /// Keeps failure messages short: the first 48 bytes as hex for an archive, 300 as the clip
    /// length for text.
    /// </summary>
    private static string Show(byte[] input, bool binary) =>
        binary ? Convert.ToHexString(input.AsSpan(0, Math.Min(input.Length, 48))) + "…" : LogText.Clip(Encoding.UTF8.GetString(input), 300);

    /// <summary>
    /// Values at the edge of what a field may take: 2147483648 is one more than an int holds, and
    /// forty nines are more digits than a long or a decimal can store. The nodes are shared between
    /// runs, so MutateText clones them, since a JsonNode can have only one parent.
    /// </summary>
    private static readonly JsonNode?[] Replacements =
    {
        null, JsonValue.Create(""), JsonValue.Create("x"), JsonValue.Create(-1), JsonValue.Create(0), JsonValue.Create(2147483648L),
        JsonValue.Create(-9.9e300), JsonValue.Create(true), JsonValue.Create(1.5), JsonValue.Create("\u0661\u0662"),
        JsonValue.Create(new string('9', 40)), JsonValue.Create("../../etc/passwd"),
    };

    // One to three changes: a value swapped (null, a wrong kind, an extreme), a member or element dropped, an empty
    // list or object put in, or the text itself cut, flipped or doubled.
    private static byte[] MutateText(byte[] seed, Random random)
    {
        var text = Encoding.UTF8.GetString(seed);
        // The upper bound is exclusive, so this gives 1, 2 or 3.
        var changes = random.Next(1, 4);
        for (var c = 0; c < changes; c++)
        {
            if (random.Next(6) == 0) { text = MutateRaw(text, random); continue; }
            JsonNode? root;
            // An earlier raw change may have left text that does not parse; from then on the
            // remaining changes are raw too, unless one happens to mend it.
            try { root = JsonNode.Parse(text); }
            catch (System.Text.Json.JsonException) { text = MutateRaw(text, random); continue; }
            // A text that is just null parses to no node, so there is nothing to change.
            if (root is null) continue;
            var nodes = new List<JsonNode>();
            Collect(root, nodes);
            var target = nodes[random.Next(nodes.Count)];
            var parent = target.Parent;
            // The list of nodes includes the root, which has no parent; drawing it uses up the
            // change, so an input can come out unaltered.
            if (parent is null) continue;
            // Two draws in five give an empty list or object, the other three a value from
            // Replacements.
            JsonNode? replacement = random.Next(5) switch
            {
                0 => new JsonArray(),
                1 => new JsonObject(),
                _ => Replacements[random.Next(Replacements.Length)]?.DeepClone(),
            };
            var drop = random.Next(5) == 0;
            switch (parent)
            {
                case JsonObject o:
                    // The member is found by reference, because equal values may stand under
                    // several keys.
                    var key = o.First(p => ReferenceEquals(p.Value, target)).Key;
                    if (drop) o.Remove(key);
                    else o[key] = replacement;
                    break;
                case JsonArray a:
                    var i = a.IndexOf(target);
                    if (drop) a.RemoveAt(i);
                    else a[i] = replacement;
                    break;
            }
            // The tree is written back after each change, so the next one starts from text again
            // and may be a raw one.
            text = root.ToJsonString();
        }
        return Encoding.UTF8.GetBytes(text);
    }

    /// <summary>
    /// Gathers the node and everything below it, parents before children. A JSON null is a null
    /// reference with no parent to reach it by, so it is left out and cannot be drawn as a target.
    /// </summary>
    private static void Collect(JsonNode node, List<JsonNode> into)
    {
        into.Add(node);
        switch (node)
        {
            case JsonObject o:
                foreach (var (_, v) in o) if (v is not null) Collect(v, into);
                break;
            case JsonArray a:
                foreach (var v in a) if (v is not null) Collect(v, into);
                break;
        }
    }

    private static string MutateRaw(string text, Random random)
    {
        // With no characters there is no place to cut, and the slice from at + 1 would be out of
        // range.
        if (text.Length == 0) return "{";
        var at = random.Next(text.Length);
        // With "abcd" and at = 2 the cases give "ab", "ab" with a random printable character and
        // "d", "ab" with two odd characters and "cd", and "abcdcd".
        return random.Next(4) switch
        {
            0 => text[..at],
            1 => text[..at] + (char)random.Next(32, 127) + text[(at + 1)..],
            2 => text[..at] + "\0\uFFFF" + text[at..],
            _ => text + text[at..],
        };
    }

    // Archive bytes: bits flipped, a cut, bytes put in; or the archive rebuilt with a damaged manifest or entry.
    private static byte[] MutateBytes(byte[] seed, Random random)
    {
        // One input in three keeps a valid archive around the damage; the others are hit anywhere
        // in their bytes.
        return random.Next(3) == 0 ? RebuildWithDamage(seed, random) : Flip(seed, random);
    }

    private static byte[] Flip(byte[] seed, Random random)
    {
        var bytes = seed.ToList();
        var changes = random.Next(1, 6);
        // A cut at position 0 leaves no bytes, and a further change would then have nothing to
        // index.
        for (var c = 0; c < changes && bytes.Count > 0; c++)
        {
            var at = random.Next(bytes.Count);
            switch (random.Next(4))
            {
                // The shift picks one of the eight bits, and the xor turns it over, so this case
                // always changes the byte, unlike the random value in the last one.
                case 0: bytes[at] ^= (byte)(1 << random.Next(8)); break;
                case 1: bytes.RemoveRange(at, bytes.Count - at); break;
                case 2: bytes.Insert(at, (byte)random.Next(256)); break;
                default: bytes[at] = (byte)random.Next(256); break;
            }
        }
        return bytes.ToArray();
    }

    /// <summary>
    /// Flipped bytes are often caught by the archive format itself. Packing the damaged entry anew
    /// gives it a valid zip checksum, so the input gets through to the checks on the manifest and
    /// its entries.
    /// </summary>
    private static byte[] RebuildWithDamage(byte[] seed, Random random)
    {
        var entries = new List<(string Name, byte[] Bytes)>();
        using (var zip = new ZipArchive(new MemoryStream(seed), ZipArchiveMode.Read))
            foreach (var e in zip.Entries)
            {
                using var s = e.Open();
                var ms = new MemoryStream();
                s.CopyTo(ms);
                entries.Add((e.FullName, ms.ToArray()));
            }
        var pick = random.Next(entries.Count);
        var (name, bytes) = entries[pick];
        // The manifest is always changed as text, other entries as text or as bytes with even
        // chances. When another entry is hit, the manifest still describes its old bytes.
        entries[pick] = (name, name == BundleArchive.ManifestName || random.Next(2) == 0 ? MutateText(bytes, random) : Flip(bytes, random));
        var output = new MemoryStream();
        using (var zip = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true))
            foreach (var (n, b) in entries)
            {
                using var s = zip.CreateEntry(n).Open();
                s.Write(b);
            }
        return output.ToArray();
    }
}
