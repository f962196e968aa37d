/*
 * Gathers the clip names that the source code, the sound constants, the home tables and the
 * cooking configs use, and checks that each has a .wav file where its loader would look. No game
 * is started: the tests only read files under the content root, and the sources beside it. Each
 * test collects names first, then fails with one message listing everything missing. All but the
 * constants test also assert that a known name or a least count was found, so that a scan that
 * reads nothing cannot pass.
 */
using System.Reflection;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Velmora.Tests.Effects;

/// <summary>Every clip that the code's constants and the shipped content name is a file under content/Audios.</summary>
public class ClipCoverageTests
{
    /// <summary>
    /// The source scan looks for src/Velmora in this folder's parent, so the content root has to
    /// lie beside src.
    /// </summary>
    private static readonly string Content = Velmora.Engine.Resources.ContentRoot;

    // A clip of the base build, or of a later world in the downloadable content beside it.
    private static bool Exists(string folder, string name) => Shipped(Path.Combine("Audios", folder), name);

    // A clip under a folder of the content (as its loader looks it up), or of the downloadable content beside it.
    private static bool Shipped(string folder, string name) =>
        File.Exists(Path.Combine(Content, folder, name + ".wav"))
        || (DownloadableContent.FolderBeside(Content) is { } remote && File.Exists(Path.Combine(remote, folder, name + ".wav")));

    /// <summary>Each call that plays a clip by its name, and the folder of the content it looks the name up in.</summary>
    private static readonly Dictionary<string, string> PlayCalls = new(StringComparer.Ordinal)
    {
        ["PlaySound"] = Path.Combine("Audios", AudioManager.SoundFolder),
        ["PlayMusic"] = Path.Combine("Audios", AudioManager.MusicFolder),
        ["PlayWordSound"] = WordMusicModel.SoundFolder,
        ["PlayWordMusic"] = WordMusicModel.MusicFolder,
    };

    // The names the game's code hands to those calls, followed through its helpers, constants, tables and switches.
    private static readonly Lazy<Dictionary<string, List<Velmora.Tests.Config.CodeTextKeys.Found>>> Played = new(() =>
        Velmora.Tests.Config.CodeTextKeys.PassedTo(Path.GetFullPath(Path.Combine(Content, "..")), "src/Velmora", PlayCalls.Keys.ToArray()));

    [Fact]
    public void EverySoundTheCodeAsksForIsShippedWhereItsCallLooksForIt()
    {
        var played = Played.Value;
        // The collector found the calls: a clip played by name, one through a word constant, one through a helper's parameter.
        Assert.Contains(played["PlaySound"], f => f.Key == "sfx_win");
        Assert.Contains(played["PlayWordSound"], f => f.Key == WordAudioConst.Word_succeed);
        Assert.Contains(played["PlaySound"], f => f.Key == WordAudioConst.level_win);
        Assert.Contains(played["PlaySound"], f => f.Key == "sfx_room_decor_Complete03_light");
        // The folder comes from the call, not from the name, so a name handed to two different
        // calls is checked for each. The place is part of the message, so Distinct only merges
        // exact repeats.
        var missing = played.SelectMany(call => call.Value.Where(f => !Shipped(PlayCalls[call.Key], f.Key))
                .Select(f => $"\"{f.Key}\" ({call.Key}, {f.Where}): no {Path.Combine(PlayCalls[call.Key], f.Key)}.wav"))
            .Distinct().Order(StringComparer.Ordinal).ToList();
        Assert.True(missing.Count == 0, "sounds asked for that are not shipped where they are looked for:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void EverySoundTheTablesNameIsShippedWhereItIsLookedFor()
    {
        var wanted = new List<(string folder, string name, string where)>();
        foreach (var row in Rows("crazytruckcustomer"))
            foreach (var field in new[] { "sfxResComplete", "sfxResFail" })
                wanted.Add((Path.Combine("Audios", AudioManager.SoundFolder), row.GetProperty(field).GetString()!, "crazytruckcustomer " + field));
        // The truck's music has a subfolder of its own under the music folder, unlike the
        // dialogues' bgm below.
        foreach (var row in Rows("crazytruckrule"))
            foreach (var field in new[] { "bgmMap", "bgmInGame" })
                wanted.Add((Path.Combine("Audios", AudioManager.MusicFolder, Gameplay.CrazyTruck.UI.CrazyTruckManager.MusicFolder), row.GetProperty(field).GetString()!, "crazytruckrule " + field));
        // The story dialogues' music and voices (none set so far).
        foreach (var row in Rows("room_dialogue"))
        {
            // GetProperty throws when a row lacks the field, so a renamed column fails the test
            // instead of dropping out of it.
            wanted.Add((Path.Combine("Audios", AudioManager.MusicFolder), row.GetProperty("bgm").GetString()!, "room_dialogue bgm"));
            wanted.Add((Path.Combine("Audios", AudioManager.SoundFolder), row.GetProperty("audio").GetString()!, "room_dialogue audio"));
        }
        // An empty name means that no sound is set. It has to go before the lookup, which would
        // otherwise search for a file called just ".wav".
        wanted.RemoveAll(w => w.name.Length == 0);
        Assert.Contains(wanted, w => w.name == "bgm_truck_level");
        var missing = wanted.Where(w => !Shipped(w.folder, w.name)).Select(w => $"\"{w.name}\" ({w.where}): no {Path.Combine(w.folder, w.name)}.wav").Distinct().ToList();
        Assert.True(missing.Count == 0, "sounds the tables name that are not shipped:\n" + string.Join("\n", missing));
    }

    /// <summary>
    /// The table's root must be an array. The document is left undisposed because the returned
    /// elements read from it and would throw once it was disposed.
    /// </summary>
    private static IEnumerable<JsonElement> Rows(string table) =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(Content, "configs", "home", table + ".json"))).RootElement.EnumerateArray();

    [Fact]
    public void EveryNamedSoundConstantHasAClip()
    {
        // Every public static field must hold a string, or the cast throws. Format fills a {0}
        // placeholder with 1, so a pattern is checked by its first clip only; a name without a
        // placeholder stays as it is. The clip may lie in either the sound or the music folder.
        var missing = typeof(SfxNameConst).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(f => string.Format((string)f.GetValue(null)!, 1))
            .Where(n => !Exists(AudioManager.SoundFolder, n) && !Exists(AudioManager.MusicFolder, n))
            .ToList();
        Assert.True(missing.Count == 0, "no clip for: " + string.Join(", ", missing));
    }

    [Fact]
    public void EverySoundTheCookingContentNamesHasAClip()
    {
        var names = new SortedSet<string>(StringComparer.Ordinal);
        // Works on the raw text, so the depth of a member doesn't matter, and one inside a JSON
        // comment counts too. The closing quote makes the whole key match: "AudioClip" is not
        // taken for "Audio".
        var member = new Regex("\"(Audio|AudioBegin|AudioWork|AudioEnd|AudioBurnt)\"\\s*:\\s*\"([^\"]*)\"", RegexOptions.IgnoreCase);
        foreach (var file in Directory.EnumerateFiles(Path.Combine(Content, "Configs", "Cooking"), "*.json", SearchOption.AllDirectories))
            foreach (Match m in member.Matches(File.ReadAllText(file)))
                foreach (var n in m.Groups[2].Value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                    names.Add(n);
        Assert.Contains("sfx_cook_work_0", names); // the scan found the devices
        var missing = names.Where(n => !Exists(AudioManager.SoundFolder, n)).ToList();
        Assert.True(missing.Count == 0, "no clip in Audios/Sound for: " + string.Join(", ", missing));
    }

    [Fact]
    public void EveryWorldChapterAndRoomHasItsMusic()
    {
        // Sound names by row id, for the tables below that give their music as a number. A
        // repeated id throws here.
        var sounds = JsonDocument.Parse(File.ReadAllText(Path.Combine(Content, "configs", "home", "sound.json"))).RootElement
            .EnumerateArray().ToDictionary(r => r.GetProperty("id").GetInt32(), r => r.GetProperty("sound_name").GetString()!);
        var wanted = new List<string>();
        // The parser rejects comments unless told to skip them.
        var world = JsonDocument.Parse(File.ReadAllText(Path.Combine(Content, "Configs", "Cooking", "WorldConfig", "world.json")), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip }).RootElement;
        // Takes each table whose name starts with "world" except "worlds" itself. A MapMusic id
        // without a sound row becomes "?", so the map shows up as missing music instead of
        // throwing.
        foreach (var table in world.EnumerateObject().Where(t => t.Name.StartsWith("world", StringComparison.Ordinal) && t.Name != "worlds"))
            foreach (var map in table.Value.EnumerateArray())
                wanted.Add(string.Format(AudioManager.MapMusicPattern, map.GetProperty("MapId").GetInt32(), sounds.GetValueOrDefault(map.GetProperty("MapMusic").GetInt32(), "?")));
        // Chapters also give a sound id, but their music is always looked up in the bgm_world1
        // folder.
        foreach (var chapter in JsonDocument.Parse(File.ReadAllText(Path.Combine(Content, "configs", "home", "chapter.json"))).RootElement.EnumerateArray())
            wanted.Add("bgm_world1/" + sounds.GetValueOrDefault(chapter.GetProperty("Sound_id").GetInt32(), "?"));
        // Rooms give the clip's path under the music folder directly. Empty names are not removed
        // here, so a room without music is reported as missing.
        foreach (var room in JsonDocument.Parse(File.ReadAllText(Path.Combine(Content, "configs", "home", "room.json"))).RootElement.EnumerateArray())
            wanted.Add(room.GetProperty("bgm").GetString()!);
        // Fewer than seven names means the tables were not read as expected; the message shows
        // what was found.
        Assert.True(wanted.Count >= 7, string.Join(", ", wanted));
        var missing = wanted.Where(n => !Exists(AudioManager.MusicFolder, n)).ToList();
        Assert.True(missing.Count == 0, "no music in Audios/BGM for: " + string.Join(", ", missing));
    }
}
