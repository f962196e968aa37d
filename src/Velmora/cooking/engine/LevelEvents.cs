namespace Velmora;

/// <summary>A cooking level began (raised by the level run's entry).</summary>
public sealed class LevelBeginEvent() : BaseEvent("LEVEL_BEGIN");

/// <summary>A level was won; carries the last decimal digit of the level id (its star tier).</summary>
public sealed class PassCheckPointEvent(int checkPointPassStar) : BaseEvent("PASS_CHECKPOINT")
{
    public readonly int CheckPointPassStar = checkPointPassStar;

    public static PassCheckPointEvent ForLevel(int levelId) => new(levelId % 10);
}

/// <summary>A level ended, won or lost.</summary>
public sealed class LevelResultEvent(bool isSuccess) : BaseEvent("LEVEL_RESULT")
{
    public readonly bool IsSuccess = isSuccess;
}

/// <summary>The combo coins of a level.</summary>
public sealed class AddComboCoinEvent(int coinValue, bool isSucessful) : BaseEvent("ADD_COMBOCOIN")
{
    public readonly int CoinValue = coinValue;
    public readonly bool IsSucessful = isSucessful;
}

/// <summary>How many customers a level served.</summary>
public sealed class ServeCustomerEvent(int customerCount, bool isSucessful) : BaseEvent("SERVE_CUSTOMER")
{
    public readonly int CustomerCount = customerCount;
    public readonly bool IsSucessful = isSucessful;
}

/// <summary>Combo count → how often a level reached it.</summary>
public sealed class GetComboEvent(Dictionary<int, int> comboCountMap, bool isSucessful) : BaseEvent("GET_COMBO")
{
    public readonly Dictionary<int, int> ComboCountMap = comboCountMap;
    public readonly bool IsSucessful = isSucessful;
}

/// <summary>Food name → dishes a level served.</summary>
public sealed class DishSentEvent(Dictionary<string, int> foodCountMap, bool isSucessful) : BaseEvent("DISH_SENT")
{
    public readonly Dictionary<string, int> FoodCountMap = foodCountMap;
    public readonly bool IsSucessful = isSucessful;
}

/// <summary>The score of a level counted in likes.</summary>
public sealed class LikeReceivedEvent(int likeCount, bool isSucessful) : BaseEvent("LIKE_RECEIVED")
{
    public readonly int LikeCount = likeCount;
    public readonly bool IsSucessful = isSucessful;
}

/// <summary>The tips of a level counted in coins.</summary>
public sealed class AddTipCoinEvent(int coinValue, bool isSucessful) : BaseEvent("ADD_TIPCOIN")
{
    public readonly int CoinValue = coinValue;
    public readonly bool IsSucessful = isSucessful;
}

/// <summary>A video doubled a level's rewards.</summary>
public sealed class DoubleVideoEvent() : BaseEvent("DOUBLE_VIDEO");
