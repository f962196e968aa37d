using System.Globalization;
using Google.Protobuf;
using Halvik.Network.API.Protocol;
using Velmora.Engine;

namespace Halvik.Network.API;

public sealed partial class APIManager
{
    /// <summary>
    /// The failure callback of a model that fetches its configuration at each loading: one warning in the always-on
    /// log, "{owner}: {route} failed: error code …, text "…", message {request}" (the text clipped), and nothing else,
    /// so the model keeps what it has.
    /// </summary>
    public static Action<ErrorCode, string, T?> WarnOnFailure<T>(string owner, string route, string request) where T : class, IMessage =>
        (code, text, _) => EngineLog.Warning(string.Format(CultureInfo.InvariantCulture,
            "{0}: {1} failed: error code {2}, text \"{3}\", message {4}", owner, route, code, Velmora.LogClip.Of(text), request));
}
