namespace Shopfloor.Game.Floor.Machines;

/// <summary>"n/size" texts made once per size, so refreshing a label allocates nothing.</summary>
public sealed class CountLabel
{
    private string[] _texts = Array.Empty<string>();
    private int _size = -1;

    public string Text(int count, int size)
    {
        if (size != _size)
        {
            _size = size;
            _texts = new string[Math.Max(0, size) + 1];
            for (var i = 0; i < _texts.Length; i++) _texts[i] = i + "/" + size;
        }
        if (count < 0) count = 0;
        return count < _texts.Length ? _texts[count] : count + "/" + size;
    }
}
