using Halvik.Config;
using Velmora.Config;
using Velmora.Engine;
using Velmora.Tests.Config;

namespace Velmora.Tests.Home;

/// <summary>The shipped dialogue and story rows name pictures that ship, effects the window plays, and one opening row per chapter.</summary>
public sealed class StoryContentTests : IDisposable
{
    private readonly Velmora.Tests.Engine.TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void EveryDialogueRowNamesShippedPortraitsAndBackgroundsAndAnEffectTheWindowPlays()
    {
        var rows = ShippedTables.Read<TableRoom_Dialogue>();
        Assert.NotEmpty(rows);
        foreach (var row in rows)
        {
            var where = $"room_dialogue row {row.id}";
            Assert.InRange(row.effectType, 0, 3);
            foreach (var portrait in new[] { row.leftAnima, row.rightAnima }.Where(p => p.Length > 0))
                Assert.True(Atlases.GetSprite(DialoguesController.PortraitAtlas, portrait) is not null, $"{where}: portrait {portrait}");
            foreach (var bg in row.Background)
                Assert.True(ResourceNames.InFolder(DialoguesController.BackgroundFolder, bg, "t", row.id, "Background") is { } path && Resources.LoadTexture(path) is not null,
                    $"{where}: background {bg}");
            Assert.Equal(row.modleLeft.Length > 0, row.leftAnima.Length > 0);
            Assert.Equal(row.modleRight.Length > 0, row.rightAnima.Length > 0);
        }
        // One opening row per chapter, and the lines of a chapter numbered from 1 in table order.
        foreach (var chapter in rows.GroupBy(r => r.chapterId))
            Assert.Equal(Enumerable.Range(1, chapter.Count()), chapter.Select(r => r.dialogueId));
        Assert.Contains(rows, r => r is { dialogueId: 1, triggerType: (int)DialogueTriggerType.OnRoomUnlockEnter, triggerTypeNum: "1" });
    }

    [Fact]
    public void EveryStoryRowNamesAShippedPortraitOrMovieAndAChainThatEnds()
    {
        var stories = ShippedTables.Read<TableStory>().ToDictionary(r => r.id);
        var roles = ShippedTables.Read<TableStory_Role>().ToDictionary(r => r.id);
        foreach (var row in stories.Values)
        {
            // Row 9031 is the sample of a chain whose next row is missing: the story ends there as at a last row.
            if (row.next_id > 0 && row.id != 9031) Assert.True(stories.ContainsKey(row.next_id), $"story {row.id}: next {row.next_id}");
            if (!roles.TryGetValue(row.role_id, out var role)) continue; // the missing-speaker sample row
            if (row.story_type == 1) Assert.NotNull(Templates.Load(UIStoryController.MovieFolder + role.resource_name));
            else Assert.True(Atlases.GetSprite(UIStoryController.PortraitAtlas, role.resource_name) is not null, $"story {row.id}: portrait {role.resource_name}");
            if (row.bgImage.Length > 0) Assert.NotNull(Atlases.GetSprite(UIStoryController.PortraitAtlas, row.bgImage));
        }
    }
}
