namespace Zelvana.Server.Tests;

/// <summary>Builds parameter lists tersely: P.Of("a", "1", "b", "2").</summary>
public static class P
{
    public static List<KeyValuePair<string, string>> Of(params string[] pairs)
    {
        var list = new List<KeyValuePair<string, string>>();
        for (var i = 0; i + 1 < pairs.Length; i += 2)
        {
            list.Add(new(pairs[i], pairs[i + 1]));
        }
        return list;
    }
}
