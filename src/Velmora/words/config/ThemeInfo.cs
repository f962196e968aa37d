using System.Globalization;
using Velmora.Engine;

namespace Velmora;

/// <summary>One ready theme: its room, base colour and the sprite names of its letters, tip row and wheel plate.</summary>
public sealed class ThemeInfo
{
    public int ThemeId;
    public int RoomId;
    public Color OringnalColor = Color.White;
    public string? TouchLetterPathPrefix;
    public string SelectLetterPathPrefix = "letter_";
    public string LetterBgPath = "";
    public string PlatePath = "";

    public static ThemeInfo From(WordThemeConfig theme, WordThemeColorGroupConfig? group) => new()
    {
        ThemeId = theme.Theme_id,
        RoomId = theme.Room_id,
        OringnalColor = ParseColor(group?.Color),
        TouchLetterPathPrefix = group?.Letter_color_id switch { 2 => "letter_black_", 1 => "letter_", _ => null },
        LetterBgPath = group?.Letter_bg_color ?? "",
        PlatePath = group?.Plate_color ?? "",
    };

    /// <summary>"#RRGGBB" as a colour with alpha 1; white when the text is not of that form.</summary>
    public static Color ParseColor(string? text)
    {
        if (text is not { Length: >= 7 } || !int.TryParse(text.AsSpan(1, 6), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb)) return Color.White;
        return new Color(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1f);
    }
}
