using Google.Protobuf;
using Halvik.Network.API.Protocol;

namespace Halvik.Network.API;

/// <summary>
/// One call of the API client: the caller's callbacks and the guard that lets only the first outcome through.
/// Outcomes are queued on the client and delivered on the main thread by its per-frame update.
/// </summary>
internal sealed class ApiCall<T2> where T2 : class, IMessage
{
    private readonly APIManager _client;
    private readonly Action<T2>? _onResponse;
    private readonly Action<ErrorCode, string, T2?>? _onError;

    public ApiCall(APIManager client, string reqName, Action<T2>? onResponse, Action<ErrorCode, string, T2?>? onError)
    {
        _client = client;
        ReqName = reqName;
        _onResponse = onResponse;
        _onError = onError;
    }

    /// <summary>The request message's type name.</summary>
    public string ReqName { get; }

    /// <summary>Set by the first outcome; every later one is dropped.</summary>
    public bool callbakInvoked { get; private set; }

    /// <summary>Runs once, when the first outcome is taken.</summary>
    public event Action? Ended;

    /// <summary>Queues the success delivery, unless an outcome was already queued.</summary>
    public void Response(IMessage response)
    {
        if (!Claim()) return;
        _client.QueueResponse(() => _onResponse?.Invoke((T2)response), ReqName);
    }

    /// <summary>Calls the success callback at once (the socket's acknowledgements, already on the main thread), unless an outcome was already delivered.</summary>
    public void RespondNow(IMessage response)
    {
        if (!Claim()) return;
        _client.CountDelivered();
        _onResponse?.Invoke((T2)response);
    }

    /// <summary>Queues the error delivery, unless an outcome was already queued.</summary>
    public void Error(ErrorCode code, string text, IMessage? response)
    {
        if (!Claim()) return;
        _client.QueueError(() => _onError?.Invoke(code, text, response as T2), ReqName);
    }

    private bool Claim()
    {
        if (callbakInvoked)
        {
            _client.CountDropped();
            return false;
        }
        callbakInvoked = true;
        Ended?.Invoke();
        Ended = null;
        return true;
    }
}
