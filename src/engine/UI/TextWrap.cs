namespace TankGunner.Engine;

/// <summary>Breaking a text into lines by its letters, for texts wrapped where they are drawn (after translation).</summary>
public static class TextWrap
{
    /// <summary>Breaks <paramref name="text"/> into lines of at most <paramref name="width"/> letters at spaces (a longer word keeps a line of its own).</summary>
    public static string Wrap(string text, int width)
    {
        var lines = new System.Text.StringBuilder(text.Length + 8);
        int lineLength = 0;
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (lineLength > 0 && lineLength + 1 + word.Length > width)
            {
                lines.Append('\n');
                lineLength = 0;
            }
            else if (lineLength > 0)
            {
                lines.Append(' ');
                lineLength++;
            }
            lines.Append(word);
            lineLength += word.Length;
        }
        return lines.ToString();
    }
}
