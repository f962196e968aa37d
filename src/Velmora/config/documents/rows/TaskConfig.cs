namespace Velmora.Config;

/// <summary>One daily task definition (table "task").</summary>
public class TaskConfig
{
    /// <summary>Task id.</summary>
    public int Id { get; set; }

    /// <summary>Task kind (list below).</summary>
    public string? Type { get; set; }

    /// <summary>Task group.</summary>
    public int Group { get; set; }

    /// <summary>Task slot.</summary>
    public int Index { get; set; }

    /// <summary>Parameter of the kind: the boost id for "boost" tasks.</summary>
    public int SubId { get; set; }

    /// <summary>Progress needed to finish the task.</summary>
    public int Count { get; set; }

    /// <summary>Description text key.</summary>
    public string? Desc { get; set; }

    /// <summary>Item text of the reward.</summary>
    public string? Reward1 { get; set; }

    /// <summary>Second reward.</summary>
    public string? Reward2 { get; set; }

    /// <summary>Third reward.</summary>
    public string? Reward3 { get; set; }

    /// <summary>Weight of the row in the draw of its slot.</summary>
    public int Probability { get; set; }

    /// <summary>Level id.</summary>
    public int LevelId { get; set; }

    /// <summary>Icon name.</summary>
    public string? Image { get; set; }

    /// <summary>0: the row never takes part in the draw.</summary>
    public int Valid { get; set; }

    /// <summary>1: the reward comes from the advert group's task-reward row for this task id instead of Reward1.</summary>
    public int UseAdGroupRewards { get; set; }
}
