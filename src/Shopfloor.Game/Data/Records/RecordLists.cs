using Shopfloor.Engine.Storage;

namespace Shopfloor.Game.Data;

/// <summary>List helpers shared by the records.</summary>
internal static class RecordLists
{
    /// <summary>
    /// Makes target hold the entries of source in source order, reusing target's entry objects
    /// whose key matches so that anything holding them sees the new values.
    /// </summary>
    public static void CopyKeyed<T, TKey>(List<T> target, List<T> source, Func<T, TKey> key, Action<T, T> copyInto)
        where T : class
    {
        if (ReferenceEquals(target, source))
            return;
        var old = new List<T>(target);
        var fresh = new List<T>(source.Count);
        var comparer = EqualityComparer<TKey>.Default;
        for (var i = 0; i < source.Count; i++)
        {
            var incoming = source[i];
            var reused = -1;
            for (var j = 0; j < old.Count; j++)
            {
                if (comparer.Equals(key(old[j]), key(incoming)))
                {
                    reused = j;
                    break;
                }
            }
            if (reused < 0)
            {
                fresh.Add(incoming);
                continue;
            }
            var entry = old[reused];
            old.RemoveAt(reused);
            copyInto(entry, incoming);
            fresh.Add(entry);
        }
        target.Clear();
        target.AddRange(fresh);
    }

    /// <summary>A list from the file, or an empty one; null entries are dropped.</summary>
    public static List<T> Clean<T>(List<T>? list)
        where T : class
    {
        if (list is null)
            return [];
        list.RemoveAll(static e => e is null);
        return list;
    }

    /// <summary>Linear search for the first entry whose id is equal (ordinal).</summary>
    public static T? FindById<T>(List<T> list, string? id, Func<T, string> key)
        where T : class
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (string.Equals(key(list[i]), id, StringComparison.Ordinal))
                return list[i];
        }
        return null;
    }

    public static void LogUnknown(ILogSink log, string what) => log.Log("SaveData : ReadData " + what + " skipped");
}
