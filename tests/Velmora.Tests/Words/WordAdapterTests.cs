using Halvik.Storage;
using TarnelCommon;
using Velmora.Engine;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Words;

/// <summary>The word puzzle's adapter layer: the registry's slots, the key-based texts and the invite award's retry.</summary>
public class WordAdapterTests
{
    private sealed class Music : TarnelMusicBase { }
    private sealed class Utils : TarnelUtilsBase { }

    [Fact]
    public void The_registry_takes_a_service_only_under_its_slots_base_type_and_starts_empty()
    {
        using var e = new Velmora.Tests.Engine.TestEngine();
        var registry = TarnelCommon.TarnelCommon.Instance;
        Assert.Null(registry.m_Music);
        Assert.Null(registry.m_UI);
        Assert.Null(registry.m_Item);
        Assert.Null(registry.m_Utils);
        registry.SetInstances(typeof(Music), new Music());
        Assert.Null(registry.m_Music); // a subclass as the type registers nothing
        registry.SetInstances(typeof(TarnelMusicBase), new Music());
        Assert.IsType<Music>(registry.m_Music);
        registry.SetInstances(typeof(Utils), new Utils()); // the utilities slot also takes a direct subclass
        Assert.IsType<Utils>(registry.m_Utils);
        registry.SetInstances(typeof(TarnelMusicBase), "not a service");
        Assert.Null(registry.m_Music);
    }

    [Theory]
    [InlineData("&key.greeting", "Hello")]
    [InlineData("&key.missing", "missing")]
    [InlineData("plain text", "plain text")]
    [InlineData("", "")]
    public void A_key_answers_its_text_or_its_bare_name(string key, string expected)
    {
        using var e = new Velmora.Tests.Engine.TestEngine();
        var locale = LocaleConfigManager.Instance;
        locale.localeConfigs[LocaleConfigManager.ENGLISH] = new Dictionary<string, string> { ["greeting"] = "Hello" };
        Assert.Equal(expected, locale.GetLocalizedString(key));
        Assert.False(locale.SetCurrentLocale("localede"));
    }

    [Theory]
    [InlineData("%s and %S", "{0} and {1}")]
    [InlineData("no holes", "no holes")]
    [InlineData("", "")]
    public void Placeholders_become_numbered_holes_left_to_right(string origin, string expected) =>
        Assert.Equal(expected, LocaleConfigManager.StringFormatTransformer(origin));

    [Fact]
    public void A_failed_invite_award_report_leaves_its_marker_and_the_next_check_sends_it_again()
    {
        using var h = new GameHarness();
        h.RunUntil(SceneType.Home);
        StorageManager.RunningRecord<StorageCommon>()!.InviteCode = "4242";
        var info = Velmora.MUserInfoManager.Instance.userInfo;
        Assert.False(StoredPrefs.HasKey(Miravo.MUserInfo.InviteAwardRequestFailed));
        info.checkInviteAwardRequest(); // no marker: nothing is sent
        h.Frames(5);
        Assert.DoesNotContain(h.Log.Lines, l => l.Contains("邀请奖励接口", StringComparison.Ordinal));

        info.sendInviteAwardRequest(); // offline: the server cannot be reached
        h.RunUntil(() => StoredPrefs.HasKey(Miravo.MUserInfo.InviteAwardRequestFailed), "the marker of a failed report", 200);
        Assert.Equal(0, StoredPrefs.GetInt(Miravo.MUserInfo.InviteAwardRequestFailed, -1));
        Velmora.MUserInfoManager.Instance.checkInviteAwardRequest();
        h.Frames(10);
        Assert.Contains(h.Log.Lines, l => l.Contains("邀请奖励接口上次发送失败，重试中", StringComparison.Ordinal));
        Assert.Equal(2, h.Log.Lines.Count(l => l.Contains("邀请奖励接口已调用，发送失败", StringComparison.Ordinal)));
    }

    // The game's logger is made with the game and stands in front of the engine's log: the engine's notice of a
    // material without a stencil is dropped, every other line goes on; the word code's lines pass through it.
    [Fact]
    public void The_games_logger_drops_the_stencil_notice_and_passes_every_other_line()
    {
        using var h = new GameHarness();
        h.Frames(3);
        using var current = h.Runtime.MakeCurrent();
        Assert.NotNull(HvLog.Ins);
        using var log = EngineLog.Capture();
        EngineLog.Warning(HvLog.StencilNotice + " on Shader UI/Default");
        EngineLog.Warning("a line of the engine");
        Velmora.Engine.EngineLog.Error("another");
        Assert.DoesNotContain(log.Texts, t => t.Contains(HvLog.StencilNotice, StringComparison.Ordinal));
        Assert.Contains("a line of the engine", log.Texts);
        Assert.Contains("another", log.Texts);
    }
}
