namespace Velmora.Config;

/// <summary>One step of the rewarded-video mystery gift (table "customergift").</summary>
public class GiftRVConfig
{
    /// <summary>Row id.</summary>
    public int Id { get; set; }

    /// <summary>Candidate item ids.</summary>
    public List<int>? RvRewardID { get; set; }

    /// <summary>Their amounts, by position.</summary>
    public List<int>? RvRewardNum { get; set; }

    /// <summary>Their weights: one candidate is taken by weighted choice.</summary>
    public List<int>? Weight { get; set; }
}
