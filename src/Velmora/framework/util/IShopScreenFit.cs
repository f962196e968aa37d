/// <summary>
/// The screen under the shop fitted to it as it opens (the shop is laid out for landscape: the portrait word screen turns
/// for it, and back when it closes); the composition root registers it.
/// </summary>
public interface IShopScreenFit
{
    /// <summary>Fits the screen for the shop about to open with <paramref name="objs"/>; answers the objects to open it with.</summary>
    object?[] Fit(object?[] objs);

    /// <summary>The shop has opened over the screen: the home's room goes to its away state.</summary>
    void ShopOpened() { }

    /// <summary>The shop has closed: the room waits again, and the word screen, when it is there, redraws its boosts.</summary>
    void ShopClosed() { }
}
