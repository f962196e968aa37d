namespace Sorvik;

/// <summary>The outcome of a plug-in operation: <see cref="err"/> is one of the error constants, 0 success.</summary>
public sealed class SDKError
{
    public const int Success = Constants.kErrorSuccess;
    public const int Cancelled = Constants.kErrorUserCanceled;
    public const int NoResult = Constants.kErrorUnknown;
    public const int SignInError = Constants.kErrorChannelError;

    /// <summary>A success.</summary>
    public SDKError() : this(Success) { }

    public SDKError(int err, string errmsg = "", int channelErrno = 0)
    {
        this.err = err;
        this.errmsg = errmsg;
        this.channelErrno = channelErrno;
    }

    /// <summary>One of the error constants: 0 success, 3 the user cancelled, 5 unknown, 8 the service's own error.</summary>
    public int err;
    /// <summary>The outside service's own code: -1 where it reported an error text, otherwise 0.</summary>
    public int channelErrno;
    public string errmsg;

    public static SDKError Ok() => new(Success);

    public override string ToString() => string.Format("[SDKPluginError err({0}), channelErrno({1}), errmsg({2})]", err, channelErrno, errmsg);
}
