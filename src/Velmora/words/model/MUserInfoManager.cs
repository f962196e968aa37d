using Framework;
using Gameplay;

namespace Velmora;

/// <summary>
/// Item counts and prices as the word screens read them, the observers told of a coin change (type 1, the new
/// balance) once a coin counter has rolled up, and the invite award's retry.
/// </summary>
public sealed class MUserInfoManager : Manager<MUserInfoManager>
{
    /// <summary>The user info, made with the manager.</summary>
    public readonly Miravo.MUserInfo userInfo = new();

    private List<Action<int, int, bool>> _observers => userInfo.actions;

    /// <summary>Sends the invite award's report again when the last one failed.</summary>
    public void checkInviteAwardRequest() => userInfo.checkInviteAwardRequest();

    /// <summary>The coin price of one boost bought inside a word level.</summary>
    public int GetItemPrice(int itemType) => GameHelper.Instance.GetBoostPriceInGame((BoostTypeEnum)itemType);

    /// <summary>The player's amount of the resource.</summary>
    public int GetItemCount(int itemType) => UserData.Instance?.GetRes(itemType) ?? 0;

    public void AddObserver(Action<int, int, bool> action)
    {
        if (!_observers.Contains(action)) _observers.Add(action);
    }

    public void RemoveObserver(Action<int, int, bool> action) => _observers.Remove(action);

    /// <summary>Tells every observer, in the order they were added.</summary>
    public void notifyChanged(int type, int value, bool delay)
    {
        foreach (var o in _observers.ToList()) o(type, value, delay);
    }
}
