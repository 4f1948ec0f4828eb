using System.Globalization;
using System.Text.Json;
using Shopfloor.Engine.Content;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Data;

namespace Shopfloor.Game.Content;

/// <summary>
/// Every text a player reads, by dotted key ("settings.title"), from content/strings/&lt;language&gt;.json.
/// A missing key reads as the key itself and is logged once.
/// </summary>
public sealed class StringTable
{
    public const string DefaultLanguage = "en";

    private readonly Dictionary<string, string> _texts;
    private readonly Dictionary<string, int> _argCounts;
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private ILogSink? _log;

    private StringTable(string file, Dictionary<string, string> texts, Dictionary<string, int> argCounts, ILogSink? log)
    {
        File = file;
        _texts = texts;
        _argCounts = argCounts;
        _log = log;
    }

    /// <summary>No texts at all: every key reads as itself (before content is loaded).</summary>
    public static StringTable Empty { get; } = new("", new(StringComparer.Ordinal), new(StringComparer.Ordinal), null);

    /// <summary>The file the texts came from, relative to the content folder.</summary>
    public string File { get; }

    public IReadOnlyDictionary<string, string> Entries => _texts;

    /// <summary>Where missing keys are reported: the running session's log.</summary>
    public ILogSink? Log
    {
        get => _log;
        set => _log = value;
    }

    /// <summary>Same file and same texts: a session started again keeps the table (and the texts made from it).</summary>
    public bool HasSameTexts(StringTable other)
    {
        if (ReferenceEquals(this, other)) return true;
        if (File != other.File || _texts.Count != other._texts.Count) return false;
        foreach (var (key, text) in _texts)
            if (!other._texts.TryGetValue(key, out var t) || t != text) return false;
        return true;
    }

    public static string PathOf(string language) => "strings/" + language + ".json";

    /// <summary>A language is a file name under strings/: "en", "pt-br"; never a path.</summary>
    public static bool IsLanguage(string language)
    {
        if (language.Length is < 2 or > 12 || language[0] == '-' || language[^1] == '-') return false;
        foreach (var c in language)
            if (c is not ((>= 'a' and <= 'z') or '-')) return false;
        return true;
    }

    /// <summary>Reads the language's file; a bad file throws a <see cref="ContentException"/> naming the file and key.</summary>
    public static StringTable Load(IContentSource source, ILogSink? log, string language = DefaultLanguage)
    {
        var file = PathOf(language);
        if (!source.TryRead(file, out var bytes, out var error))
            throw new ContentException(file, "file", error);
        return Parse(bytes, file, log);
    }

    public static StringTable Parse(byte[] bytes, string file, ILogSink? log)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException ex)
        {
            var line = ex.LineNumber is { } l ? "line " + (l + 1).ToString(CultureInfo.InvariantCulture) : "file";
            throw new ContentException(file, line, "is not JSON");
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new ContentException(file, "file", "must be one object of key → text");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.String)
                    throw new ContentException(file, "\"" + p.Name + "\"", "must be a text in quotes");
                if (p.Name.Length == 0 || !IsKey(p.Name))
                    throw new ContentException(file, "\"" + p.Name + "\"", "a key is lower-case words joined by dots or underscores");
                var text = p.Value.GetString() ?? "";
                var count = CountArguments(text, file, p.Name);
                // A text without arguments is shown as it is, so its {{ and }} read as braces now.
                if (count == 0) text = text.Replace("{{", "{", StringComparison.Ordinal).Replace("}}", "}", StringComparison.Ordinal);
                if (!texts.TryAdd(p.Name, text))
                    throw new ContentException(file, "\"" + p.Name + "\"", "appears twice");
                counts[p.Name] = count;
            }
        }
        return new StringTable(file, texts, counts, log);
    }

    /// <summary>The text of a key; the key itself (logged once) when the file has none.</summary>
    public string Get(string key)
    {
        if (_texts.TryGetValue(key, out var text)) return text;
        Report(key, "no text for \"" + key + "\" in " + File + "; showing the key");
        return key;
    }

    public bool TryGet(string key, out string text) => _texts.TryGetValue(key, out text!);

    /// <summary>How many {n} arguments the key's text takes.</summary>
    public int ArgumentCount(string key) => _argCounts.TryGetValue(key, out var n) ? n : 0;

    /// <summary>The key's text with its {0}, {1} filled in (numbers as the game shows them everywhere: invariant).</summary>
    public string Format(string key, ReadOnlySpan<object?> args)
    {
        var text = Get(key);
        if (!_argCounts.TryGetValue(key, out var wanted) || wanted == 0) return text;
        if (args.Length < wanted)
        {
            Report(key, "\"" + key + "\" in " + File + " takes " + wanted + " arguments; the game passed " + args.Length);
            return text;
        }
        return string.Format(CultureInfo.InvariantCulture, text, args);
    }

    private void Report(string key, string message)
    {
        lock (_reported)
        {
            if (!_reported.Add(key)) return;
        }
        _log?.Log("Shopfloor: " + message);
    }

    private static bool IsKey(string key)
    {
        foreach (var c in key)
        {
            if (c is not ((>= 'a' and <= 'z') or (>= '0' and <= '9') or '.' or '_')) return false;
        }
        return key[0] != '.' && key[^1] != '.';
    }

    /// <summary>Counts the {n} arguments, which must run 0, 1, … with none left out; {{ and }} are braces.</summary>
    internal static int CountArguments(string text, string file, string key)
    {
        var seen = 0UL;
        var max = -1;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '}')
            {
                if (i + 1 < text.Length && text[i + 1] == '}') { i++; continue; }
                throw new ContentException(file, "\"" + key + "\"", "a lone } (write }} for a brace)");
            }
            if (c != '{') continue;
            if (i + 1 < text.Length && text[i + 1] == '{') { i++; continue; }
            var close = text.IndexOf('}', i);
            var body = close < 0 ? "" : text[(i + 1)..close];
            var end = body.IndexOfAny([':', ',']);
            var digits = end < 0 ? body : body[..end];
            if (close < 0 || !int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n > 9)
                throw new ContentException(file, "\"" + key + "\"", "an argument is {0} to {9}, e.g. {0} or {0:N0}");
            seen |= 1UL << n;
            max = Math.Max(max, n);
            i = close;
        }
        var count = max + 1;
        if (seen != (1UL << count) - 1)
            throw new ContentException(file, "\"" + key + "\"", "arguments must run {0} to {" + max + "} with none left out");
        return count;
    }
}
