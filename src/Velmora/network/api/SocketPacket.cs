using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Halvik.Network.API;

/// <summary>Socket.io packet types (protocol 5), the digit after the Engine.IO message type "4".</summary>
public enum SocketPacketType
{
    Connect = 0,
    Disconnect = 1,
    Event = 2,
    Ack = 3,
    ConnectError = 4,
    BinaryEvent = 5,
    BinaryAck = 6,
}

/// <summary>
/// One socket.io packet as text: "&lt;type&gt;[&lt;attachments&gt;-][&lt;namespace&gt;,][&lt;ack id&gt;][&lt;JSON&gt;]". A binary
/// packet's placeholders ({"_placeholder":true,"num":N}) stand for the binary frames that follow it. The game's
/// socket checks what the server sends with it; the local server peer reads and writes its packets with it.
/// </summary>
public sealed record SocketPacket(SocketPacketType Type, string Namespace, int Attachments, long? AckId, string Json)
{
    /// <summary>Most binary frames one packet may announce.</summary>
    public const int MaxAttachments = 4;

    private static readonly JsonDocumentOptions JsonLimits = new() { MaxDepth = 16 };

    /// <summary>Reads a packet (the text after the Engine.IO "4"); none, with the reason, when it is not one.</summary>
    public static SocketPacket? Parse(string text, out string? problem)
    {
        problem = null;
        if (text.Length == 0 || text[0] is < '0' or > '6')
        {
            problem = "no packet type";
            return null;
        }
        var type = (SocketPacketType)(text[0] - '0');
        var i = 1;
        var attachments = 0;
        if (type is SocketPacketType.BinaryEvent or SocketPacketType.BinaryAck)
        {
            var dash = text.IndexOf('-', i);
            if (dash < 0 || !int.TryParse(text.AsSpan(i, dash - i), NumberStyles.None, CultureInfo.InvariantCulture, out attachments)
                || attachments is < 1 or > MaxAttachments)
            {
                problem = $"a binary packet needs 1 to {MaxAttachments} attachments";
                return null;
            }
            i = dash + 1;
        }
        var nsp = "/";
        if (i < text.Length && text[i] == '/')
        {
            var comma = text.IndexOf(',', i);
            var end = comma < 0 ? text.Length : comma;
            nsp = text[i..end];
            i = comma < 0 ? text.Length : comma + 1;
        }
        long? id = null;
        var digits = i;
        while (i < text.Length && char.IsAsciiDigit(text[i])) i++;
        if (i > digits)
        {
            if (i - digits > 15)
            {
                problem = "the acknowledgement id is too long";
                return null;
            }
            id = long.Parse(text.AsSpan(digits, i - digits), NumberStyles.None, CultureInfo.InvariantCulture);
        }
        return new SocketPacket(type, nsp, attachments, id, text[i..]);
    }

    /// <summary>Why the packet's JSON does not fit its type (an event or acknowledgement needs an array, an event a name first, placeholders within the attachments); none when it fits.</summary>
    public string? Problem()
    {
        if (Type is SocketPacketType.Disconnect) return Json.Length == 0 ? null : "a disconnect carries no data";
        if (Type is SocketPacketType.Connect && Json.Length == 0) return null;
        try
        {
            using var doc = JsonDocument.Parse(Json, JsonLimits);
            var root = doc.RootElement;
            switch (Type)
            {
                case SocketPacketType.Connect:
                    return root.ValueKind == JsonValueKind.Object ? null : "a connect carries an object";
                case SocketPacketType.ConnectError:
                    return null;
            }
            if (root.ValueKind != JsonValueKind.Array) return "the arguments are not a JSON array";
            if (Type is SocketPacketType.Event or SocketPacketType.BinaryEvent && (root.GetArrayLength() == 0 || root[0].ValueKind != JsonValueKind.String))
                return "an event without a name";
            foreach (var e in root.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("_placeholder", out var p) || p.ValueKind != JsonValueKind.True) continue;
                if (!e.TryGetProperty("num", out var num) || !num.TryGetInt32(out var n) || n < 0 || n >= Attachments) return "a placeholder names no attachment";
            }
            return null;
        }
        catch (JsonException e)
        {
            return "the data is not JSON: " + e.Message;
        }
    }

    /// <summary>
    /// The arguments of an event or acknowledgement, placeholders replaced by their frames; none, with the reason,
    /// when the JSON is not an array or a placeholder names no frame.
    /// </summary>
    public static List<object?>? Arguments(string json, IReadOnlyList<byte[]> frames, out string? problem)
    {
        problem = null;
        try
        {
            using var doc = JsonDocument.Parse(json, JsonLimits);
            if (doc.RootElement.ValueKind != JsonValueKind.Array)
            {
                problem = "the arguments are not a JSON array";
                return null;
            }
            var list = new List<object?>();
            foreach (var e in doc.RootElement.EnumerateArray())
            {
                if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty("_placeholder", out var p) && p.ValueKind == JsonValueKind.True)
                {
                    if (!e.TryGetProperty("num", out var num) || !num.TryGetInt32(out var n) || n < 0 || n >= frames.Count)
                    {
                        problem = "a placeholder names no attachment";
                        return null;
                    }
                    list.Add(frames[n]);
                }
                else list.Add(e.Clone());
            }
            return list;
        }
        catch (JsonException e)
        {
            problem = "the arguments are not JSON: " + e.Message;
            return null;
        }
    }

    /// <summary>
    /// Writes an event or acknowledgement with its arguments: byte arrays become placeholders, returned as the
    /// frames to send after the text; the packet is binary when there are any.
    /// </summary>
    public static string Write(bool ack, long? id, IReadOnlyList<object?> args, out List<byte[]> frames)
    {
        frames = [];
        var json = new StringBuilder("[");
        for (var i = 0; i < args.Count; i++)
        {
            if (i > 0) json.Append(',');
            if (args[i] is byte[] bytes)
            {
                json.Append("{\"_placeholder\":true,\"num\":").Append(frames.Count.ToString(CultureInfo.InvariantCulture)).Append('}');
                frames.Add(bytes);
            }
            else json.Append(JsonSerializer.Serialize(args[i]));
        }
        json.Append(']');
        var type = (ack, frames.Count > 0) switch
        {
            (false, false) => SocketPacketType.Event,
            (true, false) => SocketPacketType.Ack,
            (false, true) => SocketPacketType.BinaryEvent,
            _ => SocketPacketType.BinaryAck,
        };
        var head = new StringBuilder("4").Append((int)type);
        if (frames.Count > 0) head.Append(frames.Count.ToString(CultureInfo.InvariantCulture)).Append('-');
        if (id is { } n) head.Append(n.ToString(CultureInfo.InvariantCulture));
        return head.Append(json).ToString();
    }
}
