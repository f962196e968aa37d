/// <summary>
/// The screen under the shop fitted to it as it opens (the shop is laid out for landscape: the portrait word screen turns
/// for it, and back when it closes); the composition root registers it.
/// </summary>
public interface IShopScreenFit
{
    /// <summary>Fits the screen for the shop about to open with <paramref name="objs"/>; answers the objects to open it with.</summary>
    object?[] Fit(object?[] objs);
}
