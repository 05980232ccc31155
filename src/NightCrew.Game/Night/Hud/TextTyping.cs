using System.Text;

namespace NightCrew.Game.Night.Hud;

/// <summary>Typing and erasing effects on mark-up text: the first n visible characters, tags kept.</summary>
public static class TextTyping
{
    public static string KeepVisible(string markup, int visible)
    {
        // Nothing left to show is the empty text, not a bare pair of tags.
        if (string.IsNullOrEmpty(markup) || visible <= 0) return "";
        var sb = new StringBuilder(markup.Length);
        int seen = 0;
        for (int i = 0; i < markup.Length; i++)
        {
            char c = markup[i];
            if (c == '<')
            {
                int close = markup.IndexOf('>', i);
                if (close > i) { sb.Append(markup, i, close - i + 1); i = close; continue; }
            }
            if (seen >= visible) continue;
            sb.Append(c);
            seen++;
        }
        return sb.ToString();
    }
}
