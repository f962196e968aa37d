using Halvik;
using Velmora.Engine;

namespace Velmora;

/// <summary>The identity and times of the event last applied to one kind's model.</summary>
public sealed class ActivityCheckData
{
    public string ActivityId = "";
    public ulong StartTime;
    public ulong EndTime;
    public ulong RewardEndTime;
    public bool ManualEnd;
}

/// <summary>Server text as it may go into a log line: clipped, control characters replaced.</summary>
internal static class LogClip
{
    public static string Of(string? text, int max = 80)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var s = text.Length <= max ? text : text[..max] + "…";
        return string.Create(s.Length, s, static (span, src) =>
        {
            for (var i = 0; i < src.Length; i++) span[i] = char.IsControl(src[i]) ? '?' : src[i];
        });
    }
}
