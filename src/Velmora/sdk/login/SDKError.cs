namespace Sorvik;

/// <summary>The outcome of a plug-in operation: <see cref="err"/> 0 is success.</summary>
public sealed class SDKError
{
    public const int Success = 0;
    public const int Cancelled = 3;
    public const int NoResult = 5;
    public const int SignInError = 8;

    public SDKError(int err, string errmsg = "", int channelErrno = 0)
    {
        this.err = err;
        this.errmsg = errmsg;
        this.channelErrno = channelErrno;
    }

    /// <summary>0 success; 3 the user cancelled; 5 no result; 8 a sign-in error of the service.</summary>
    public int err;
    public int channelErrno;
    public string errmsg;

    public static SDKError Ok() => new(Success);
}
