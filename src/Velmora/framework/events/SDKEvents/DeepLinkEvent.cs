/*
 * Carries a deep link's parameters, copying the three known keys into fields and keeping the whole
 * collection for the rest.
 */
using System.Collections.Specialized;

namespace Halvik.SDKEvents;

/// <summary>A deep link was opened; keys "route", "title" and "content" are matched exactly.</summary>
public sealed class DeepLinkEvent : Subject<DeepLinkEvent>
{
    public string route = "";
    public string title = "";
    public string content = "";
    public NameValueCollection? rawData;

    public DeepLinkEvent Data(NameValueCollection? nvc)
    {
        // With null, all fields, rawData included, keep their values.
        if (nvc is null) return this;
        foreach (var key in nvc.AllKeys)
        {
            switch (key)
            {
                // A key given twice arrives as one comma-joined value: "a" and "b" give "a,b".
                case "route": route = nvc[key] ?? ""; break;
                case "title": title = nvc[key] ?? ""; break;
                case "content": content = nvc[key] ?? ""; break;
            }
        }
        rawData = nvc;
        return this;
    }
}
