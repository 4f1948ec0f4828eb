using System.Text;
using Shopfloor.Engine.Content;

namespace Shopfloor.Game.Tests.Loading;

/// <summary>The shipped content with some files replaced in memory (small store layouts, a shorter store list).</summary>
internal sealed class LayeredContent : IContentSource
{
    private readonly IContentSource _below;
    private readonly Dictionary<string, string> _files = new(StringComparer.Ordinal);

    public LayeredContent(IContentSource below) => _below = below;

    public LayeredContent With(string path, string text)
    {
        _files[path] = text;
        return this;
    }

    /// <summary>A small empty store: a floor and the shopkeeper, and optionally a pad with the gate it opens.</summary>
    public LayeredContent Store(string id, string? gateUnlock = null)
    {
        var pads = gateUnlock == null ? "" : $$""","pads":[{"id":"{{gateUnlock}}","pos":[3,3]}],"gate":{"pos":[-3,-3],"unlock":"{{gateUnlock}}"}""";
        return With("stores/" + id + ".json", $$"""{"id":"{{id}}","name":"Name {{id}}","size":[12,12],"player":{"pos":[0,0]},"startMoney":77{{pads}}}""");
    }

    public bool TryRead(string relativePath, out byte[] bytes, out string error)
    {
        if (_files.TryGetValue(relativePath, out var text))
        {
            bytes = Encoding.UTF8.GetBytes(text);
            error = "";
            return true;
        }
        return _below.TryRead(relativePath, out bytes, out error);
    }
}
