namespace Shopfloor.Game.Customers;

/// <summary>"n/m" strings for small counts, made once, so bubbles refresh without allocating.</summary>
public static class CountTexts
{
    private const int Max = 40;
    private static readonly string[,] Texts = Build();

    private static string[,] Build()
    {
        var t = new string[Max + 1, Max + 1];
        for (var n = 0; n <= Max; n++)
            for (var m = 0; m <= Max; m++) t[n, m] = n + "/" + m;
        return t;
    }

    public static string Get(int n, int m) =>
        n >= 0 && m >= 0 && n <= Max && m <= Max ? Texts[n, m] : n + "/" + m;
}
