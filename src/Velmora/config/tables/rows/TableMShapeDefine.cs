/*
 * Describes a shape by integer sizes, position and radius, while shapeData stays as text that a
 * reader has to parse before using it.
 */
namespace Halvik.Config;

/// <summary>One row of the "mshapedefine" table.</summary>
[Serializable]
public class TableMShapeDefine : TableBase
{
    public int id;
    public int type;
    public int shapeWidth;
    public int shapeHeight;
    public string shapeData = "";
    public int textureWidth;
    public int textureHeight;
    public string shapeSpritePath = "";
    public int shapePosX;
    public int shapePosY;
    public int radius;

    public override int GetID() => id;
}
