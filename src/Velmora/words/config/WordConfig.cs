namespace Velmora;

/// <summary>One placed word of a level: its text, direction (0 across, 1 down), first letter's column and row, and whether it pays coins.</summary>
public sealed class WordConfig
{
    public string Str = "";
    public int Dir;
    public int X;
    public int Y;
    public bool IsCoinStr;
}
