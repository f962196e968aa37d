using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The tournament's share picture ("EndlessShareShow" of the event's resources): a run's score with its place among
/// all players (and whether it is a new record), or the medal of a place among the first three.
/// </summary>
public sealed class EndlessShareShowController : Behaviour
{
    public const string PathPart = "/EndlessShareShow";
    public const string ImageName = "EndlessShare";

    public Transform? ScoreTransform, RankTransform, NewRecordTransform;
    public Text? TextScore, TextPercent, TextPercentFront, TextPercentBack, TextNewRecord;
    public Image? RankNumImage;

    public const string ScoreGroupPath = "ShareBackground/DefeatSbGroup", RankGroupPath = "ShareBackground/RankingGroup";

    /// <summary>The text parts of the score card, under its group.</summary>
    public static readonly string[] ScoreTextPaths = { "NewRecord/Text", "DescriptionText_Persant", "DescriptionText_Defeat", "DescriptionText_Players", "RecordNumText" };

    protected override void Awake()
    {
        ScoreTransform = transform.Find(ScoreGroupPath);
        RankTransform = transform.Find(RankGroupPath);
        NewRecordTransform = ScoreTransform?.Find("NewRecord");
        TextNewRecord = ScoreTransform?.Find("NewRecord/Text")?.GetComponent<Text>();
        TextPercent = ScoreTransform?.Find("DescriptionText_Persant")?.GetComponent<Text>();
        TextPercentFront = ScoreTransform?.Find("DescriptionText_Defeat")?.GetComponent<Text>();
        TextPercentBack = ScoreTransform?.Find("DescriptionText_Players")?.GetComponent<Text>();
        TextScore = ScoreTransform?.Find("RecordNumText")?.GetComponent<Text>();
        RankNumImage = RankTransform?.Find("MedalImage")?.GetComponent<Image>();
    }

    /// <summary>The score card: the percent of players beaten, the score, and the new-record badge only for a new record.</summary>
    public void SetScoreData(int percent, int score, bool isNewRecord)
    {
        CommonUtils.SetVisible(ScoreTransform, true);
        CommonUtils.SetVisible(RankTransform, false);
        CommonUtils.SetVisible(NewRecordTransform, isNewRecord);
        if (TextPercentFront is not null) TextPercentFront.text = EndlessUi.Loc("&key.UI_endless_victory_defeat_1");
        if (TextPercentBack is not null) TextPercentBack.text = EndlessUi.Loc("&key.UI_endless_victory_defeat_2");
        if (TextPercent is not null) TextPercent.text = EndlessUi.Num(percent) + "%";
        if (TextScore is not null) TextScore.text = EndlessUi.Num(score);
        if (TextNewRecord is not null) TextNewRecord.text = EndlessUi.Loc("&key.UI_endless_victory_newrecord");
    }

    /// <summary>The place card: the medal of the place at its own size.</summary>
    public void SetRankData(int rankNum)
    {
        CommonUtils.SetVisible(ScoreTransform, false);
        CommonUtils.SetVisible(RankTransform, true);
        EndlessUi.SetSprite(RankNumImage, "list_medal" + rankNum + "_b", "TournamentAtlas", true);
    }

    private static string TemplatePath => PathManager.CookingPrefabPrefix + EndlessActivityModel.Instance.GetResFolder() + PathPart;

    /// <summary>Shares a run's score card (from the run's result screen).</summary>
    public static void EndlessScoreShare(int percent, int score, bool isNewRecord) =>
        ActivityPictureShare.Service?.Share(TemplatePath, ImageName, go => Card(go).SetScoreData(percent, score, isNewRecord),
            "&key.UI_activity_title_tournament", "&key.UI_share_tournament_result_title", "&key.UI_share_tournament_result_msg");

    /// <summary>Shares the card of a place among the first three; other places share nothing.</summary>
    public static void EndlessRankShare(int rankNum)
    {
        if (rankNum is < 1 or > 3) return;
        var n = EndlessUi.Num(rankNum);
        ActivityPictureShare.Service?.Share(TemplatePath, ImageName, go => Card(go).SetRankData(rankNum),
            "&key.UI_activity_title_tournament", "&key.UI_share_tournament_result_" + n + "_title", "&key.UI_share_tournament_result_" + n + "_msg");
    }

    private static EndlessShareShowController Card(GameObject go) => go.GetComponent<EndlessShareShowController>() ?? go.AddComponent<EndlessShareShowController>();
}
