namespace Framework;

/// <summary>Told when the app goes to the background (true) or comes back (false).</summary>
public interface IOnApplicationPause
{
    void OnApplicationPause(bool pauseStatus);
}
