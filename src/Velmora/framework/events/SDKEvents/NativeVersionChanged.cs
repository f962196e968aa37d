namespace Halvik.SDKEvents;

/// <summary>The installed app version differs from the stored one.</summary>
public sealed class NativeVersionChanged : Subject<NativeVersionChanged>
{
    public string OldVersion = "";
    public string NewVersion = "";

    public NativeVersionChanged Data(string OldVersion, string NewVersion)
    {
        this.OldVersion = OldVersion;
        this.NewVersion = NewVersion;
        return this;
    }
}
