using Framework;
using Halvik;

namespace Velmora;

/// <summary>The notices of new events shown on the home screen.</summary>
public sealed class NewEventModel
{
    public static NewEventModel Instance => GameServices.Current.GetOrAdd(static () => new NewEventModel());

    /// <summary>Refreshes the new-event notices; no live event is known, so there are none.</summary>
    public void GetUpdateInfo() => DebugUtil.Log("NewEventModel.GetUpdateInfo: no new events");
}
