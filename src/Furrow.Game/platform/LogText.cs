namespace Furrow.Game.Platform;

/// <summary>Keeps log lines readable: a value from outside (a URL, a file's key) can be of any length.</summary>
public static class LogText
{
    /// <summary>The longest line the debug log keeps whole.</summary>
    public const int MaxLineLength = 2000;

    /// <summary><paramref name="text"/> when it is at most <paramref name="max"/> characters long, else its
    /// start with a note of how much was left out.</summary>
    public static string Cut(string text, int max = MaxLineLength)
    {
        if (text.Length <= max) return text;
        int keep = Math.Max(1, max - 40);
        // never split a surrogate pair
        if (char.IsHighSurrogate(text[keep - 1])) keep--;
        return string.Concat(text.AsSpan(0, keep), $"… ({text.Length - keep} more characters)");
    }
}
