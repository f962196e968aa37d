using Velmora.Engine;

/// <summary>What the helpers need of a UI graphic (image or text): its colour, and a way to rebuild its material.</summary>
public interface IUiGraphic
{
    Color color { get; set; }
    void SetMaterialDirty() { }
}
