namespace Velmora;

/// <summary>The recorded JSON form of a mail document; no flow of the game fills or reads it.</summary>
public sealed class LetterRewards
{
    public string _id = "", updatedAt = "", createdAt = "";
    public int playerId;
    public RewardContent content = new();
    public Info info = new();
    public int type, status, __v;

    public sealed class RewardContent { public int energy, diamond, coin; }

    public sealed class Info { public string title = "", message = ""; }
}

/// <summary>The recorded JSON form of a claim; no flow of the game fills or reads it.</summary>
public sealed class ClaimRewards
{
    public string id = "";
    public bool status;
}
