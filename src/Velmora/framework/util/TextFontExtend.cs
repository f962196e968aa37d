/// <summary>A font hook that the mail and language windows call on their labels.</summary>
public static class TextFontExtend
{
    /// <summary>Leaves the label unchanged.</summary>
    public static void AdaptArialFont(object? text) { }
}
