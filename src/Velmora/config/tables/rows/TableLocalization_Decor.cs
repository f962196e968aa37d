/*
 * Holds a localized text record with key, content and content_zh; num is a string despite its
 * name, and GetID returns id, not key.
 */
namespace Halvik.Config;

/// <summary>One row of the "localization_decor" table.</summary>
[Serializable]
public class TableLocalization_Decor : TableBase
{
    public int id;
    public string table = "";
    public string colum = "";
    public string num = "";
    public string key = "";
    public string content = "";
    public string content_zh = "";
    public string temp1 = "";
    public string temp2 = "";

    public override int GetID() => id;
}
