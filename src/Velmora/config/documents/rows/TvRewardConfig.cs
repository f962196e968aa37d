namespace Velmora.Config;

/// <summary>One step of the television reward (table "tvreward" of the adverts document): candidates and their weights.</summary>
public class TvRewardConfig
{
    public int Id { get; set; }

    /// <summary>Weights of the candidates, by position.</summary>
    public int[]? Weight { get; set; }

    /// <summary>Candidate item ids.</summary>
    public int[]? RvRewardID { get; set; }

    /// <summary>Candidate amounts, by position.</summary>
    public int[]? RvRewardNum { get; set; }
}
