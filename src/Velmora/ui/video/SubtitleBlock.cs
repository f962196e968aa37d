namespace Velmora;

/// <summary>One timed subtitle: its number, its start and end in seconds, and its lines joined by "\r\n".</summary>
public sealed class SubtitleBlock
{
    public SubtitleBlock(int index, double from, double to, string text)
    {
        Index = index;
        From = from;
        To = to;
        Length = to - from;
        Text = text;
    }

    public int Index { get; }
    public double From { get; }
    public double To { get; }
    public double Length { get; }
    public string Text { get; }

    /// <summary>No subtitle at this time.</summary>
    public static SubtitleBlock Blank { get; } = new(0, 0, 0, "");
}
