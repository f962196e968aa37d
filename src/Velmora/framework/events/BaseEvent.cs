namespace Velmora;

/// <summary>An event carried by the event dispatcher, keyed by its type string.</summary>
public class BaseEvent
{
    public readonly string type;
    public object?[]? datas;

    public BaseEvent(string type) => this.type = type;

    public BaseEvent(string type, params object?[] datas)
    {
        this.type = type;
        this.datas = datas;
    }
}
