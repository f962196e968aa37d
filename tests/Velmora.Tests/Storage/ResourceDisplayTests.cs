/*
 * Checks how UserData turns a resource into what a screen draws: a sprite from an atlas, a
 * localised name or description, and an amount text. The icon tests look up hand-made item rows in
 * two small in-memory atlases built by IconAtlases, so the sprite names are fixed here and not by
 * the shipped art. The provider is held by a using in those tests because the atlases must stay
 * available while icons are looked up. The text tests use no atlas.
 */
using Gameplay;
using Halvik.Config;
using Velmora.Tests.Engine;
using Velmora.Tests.Engine.Resources;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Storage;

/// <summary>Icons, names and amount texts of resources as the screens show them.</summary>
public sealed class ResourceDisplayTests : IDisposable
{
    // Resources, singletons and settings belong to a runtime: each test runs in its own.
    private readonly Velmora.Tests.Engine.TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Both atlases reuse the bytes of the shipped Home.png: the tests compare sprite names and
    /// texture ids, never pixels, so the picture need not match the rectangles.
    /// </summary>
    private static MemoryProvider IconAtlases()
    {
        var png = File.ReadAllBytes(Path.Combine(Velmora.Engine.Resources.ContentRoot, "Atlases", "Home.png"));
        return new MemoryProvider()
            .Add("Atlases/" + CommonUtils.RewardAtlas + ".png", png)
            .Add("Atlases/" + CommonUtils.RewardAtlas + ".json",
                "{\"sprites\":[{\"name\":\"boost_1\",\"rect\":[0,0,8,8]},{\"name\":\"boost_1_big\",\"rect\":[0,0,16,16]},{\"name\":\"boost_1_extra\",\"rect\":[0,0,24,24]}]}")
            .Add("Atlases/" + UserData.FurnitureAtlas + ".png", png)
            .Add("Atlases/" + UserData.FurnitureAtlas + ".json", "{\"sprites\":[{\"name\":\"sofa_red\",\"rect\":[0,0,12,12]}]}");
    }

    private static readonly TableGlobal_Item Boost = new() { id = 1, pic_res = "boost_1", pic_res_big = "boost_1_big", pic_res_extra = "boost_1_extra", type = 2 };
    /// <summary>
    /// The big picture names a sprite of the reward atlas, so a lookup that honoured the Big size
    /// for furniture could not return sofa_red.
    /// </summary>
    private static readonly TableGlobal_Item Sofa = new() { id = 10000007, pic_res = "sofa_red", pic_res_big = "boost_1_big", type = 10, subId = 7 };

    [Theory]
    [InlineData(UserData.ResourceSubType.Small, "boost_1")]
    [InlineData(UserData.ResourceSubType.Big, "boost_1_big")]
    [InlineData(UserData.ResourceSubType.Extra, "boost_1_extra")]
    public void An_item_icon_comes_in_the_size_asked_for(UserData.ResourceSubType size, string sprite)
    {
        using var atlases = IconAtlases();
        Assert.Equal(sprite, UserData.IconOf(Boost, 1, size)!.name);
    }

    [Fact]
    public void A_furniture_icon_has_one_size_from_its_own_atlas()
    {
        using var atlases = IconAtlases();
        var icon = UserData.IconOf(Sofa, Sofa.id, UserData.ResourceSubType.Big)!;
        Assert.Equal("sofa_red", icon.name);
        Assert.Equal(Velmora.Engine.Atlases.Load(UserData.FurnitureAtlas)!.Texture.Id, icon.Texture);
    }

    [Fact]
    public void A_resource_without_a_row_or_a_sprite_has_no_icon_and_a_missing_sprite_names_the_resource()
    {
        using var atlases = IconAtlases();
        using var log = new DebugLogCapture();
        Assert.Null(UserData.IconOf(null, 5, UserData.ResourceSubType.Small));
        // Checked before the second lookup, which does log: a missing row gives null silently.
        Assert.Empty(log.Errors);
        var noPicture = new TableGlobal_Item { id = 201, pic_res = "no_such_icon" };
        Assert.Null(UserData.IconOf(noPicture, 201, UserData.ResourceSubType.Small));
        Assert.Contains(log.Errors, e => e.Contains("no_such_icon"));
        // The id 201 passed to the lookup is reported by its enum name, Coin.
        Assert.Contains(log.Errors, e => e.EndsWith("ResourceId:Coin", StringComparison.Ordinal));
    }

    [Fact]
    public void Names_and_descriptions_are_the_localised_texts_of_the_resource_keys()
    {
        using var engine = new TestEngine();
        // The looked-up keys are a fixed prefix followed by the resource id, here 987654.
        ReplaceLocalConfigManager.Instance.AddedI18nConfigs(new[]
        {
            new AddedI18nConfig { Key = "UI_boost_name_987654", En = "Test whisk" },
            new AddedI18nConfig { Key = "UI_boost_desc_987654", En = "Whisks twice as fast" },
        });
        Assert.Equal("Test whisk", UserData.GetResourceName(987654));
        Assert.Equal("Whisks twice as fast", UserData.GetResourceDesc(987654));
    }

    /// <summary>
    /// For 302 and 304 the number is seconds: 7200 is exactly 2 hours, 5400 is no whole number of
    /// hours and becomes 90 minutes, and 59 rounds down to 0 minutes. 201 and 301 print the plain
    /// count without a unit, even for 7200.
    /// </summary>
    [Theory]
    [InlineData(302, 7200, "2", "UI_common_time_h")]
    [InlineData(304, 3600, "1", "UI_common_time_h")]
    [InlineData(302, 5400, "90", "UI_common_time_m")]
    [InlineData(304, 59, "0", "UI_common_time_m")]
    [InlineData(201, 5400, "5400", null)]
    [InlineData(301, 7200, "7200", null)]
    public void Amount_texts_show_timed_resources_in_whole_hours_or_minutes(int id, int num, string number, string? unitKey)
    {
        using var engine = new TestEngine();
        var unit = unitKey is null ? "" : LocalizationManager.Instance.GetLocalizedString(unitKey);
        Assert.Equal(number + unit, UserData.ParseRewardNumText(id, num));
    }
}
