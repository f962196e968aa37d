using System.Reflection;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Velmora.Tests.Effects;

/// <summary>Every clip that the code's constants and the shipped content name is a file under content/Audios.</summary>
public class ClipCoverageTests
{
    private static readonly string Content = Velmora.Engine.Resources.ContentRoot;

    // A clip of the base build, or of a later world in the downloadable content beside it.
    private static bool Exists(string folder, string name) =>
        File.Exists(Path.Combine(Content, "Audios", folder, name + ".wav"))
        || (DownloadableContent.FolderBeside(Content) is { } remote && File.Exists(Path.Combine(remote, "Audios", folder, name + ".wav")));

    [Fact]
    public void EveryNamedSoundConstantHasAClip()
    {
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
        var sounds = JsonDocument.Parse(File.ReadAllText(Path.Combine(Content, "configs", "home", "sound.json"))).RootElement
            .EnumerateArray().ToDictionary(r => r.GetProperty("id").GetInt32(), r => r.GetProperty("sound_name").GetString()!);
        var wanted = new List<string>();
        var world = JsonDocument.Parse(File.ReadAllText(Path.Combine(Content, "Configs", "Cooking", "WorldConfig", "world.json")), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip }).RootElement;
        foreach (var table in world.EnumerateObject().Where(t => t.Name.StartsWith("world", StringComparison.Ordinal) && t.Name != "worlds"))
            foreach (var map in table.Value.EnumerateArray())
                wanted.Add(string.Format(AudioManager.MapMusicPattern, map.GetProperty("MapId").GetInt32(), sounds.GetValueOrDefault(map.GetProperty("MapMusic").GetInt32(), "?")));
        foreach (var chapter in JsonDocument.Parse(File.ReadAllText(Path.Combine(Content, "configs", "home", "chapter.json"))).RootElement.EnumerateArray())
            wanted.Add("bgm_world1/" + sounds.GetValueOrDefault(chapter.GetProperty("Sound_id").GetInt32(), "?"));
        foreach (var room in JsonDocument.Parse(File.ReadAllText(Path.Combine(Content, "configs", "home", "room.json"))).RootElement.EnumerateArray())
            wanted.Add(room.GetProperty("bgm").GetString()!);
        Assert.True(wanted.Count >= 7, string.Join(", ", wanted));
        var missing = wanted.Where(n => !Exists(AudioManager.MusicFolder, n)).ToList();
        Assert.True(missing.Count == 0, "no music in Audios/BGM for: " + string.Join(", ", missing));
    }
}
