namespace Shopfloor.Engine.Content;

/// <summary>
/// Extra content laid over the shipped content (the test store, say): a file the shipped content lacks is read
/// from the extra folder, and a file both have (a table) is the shipped one plus the extra one as an addition.
/// </summary>
public sealed class LayeredContentSource : IContentSource
{
    private readonly IContentSource _shipped;
    private readonly IContentSource _extra;

    public LayeredContentSource(IContentSource shipped, IContentSource extra)
    {
        _shipped = shipped;
        _extra = extra;
    }

    public bool TryRead(string relativePath, out byte[] bytes, out string error) =>
        _shipped.TryRead(relativePath, out bytes, out error) || _extra.TryRead(relativePath, out bytes, out _);

    public bool Exists(string relativePath) => _shipped.Exists(relativePath) || _extra.Exists(relativePath);

    public string Describe(string relativePath) =>
        _shipped.Exists(relativePath) || !_extra.Exists(relativePath) ? _shipped.Describe(relativePath) : _extra.Describe(relativePath);

    public IReadOnlyList<(byte[] Bytes, string Where)> Additions(string relativePath)
    {
        var more = new List<(byte[], string)>(_shipped.Additions(relativePath));
        if (_shipped.Exists(relativePath) && _extra.TryRead(relativePath, out var bytes, out _)) more.Add((bytes, _extra.Describe(relativePath)));
        more.AddRange(_extra.Additions(relativePath));
        return more;
    }
}
