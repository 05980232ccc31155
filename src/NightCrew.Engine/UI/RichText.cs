namespace NightCrew.Engine.UI;

/// <summary>Helpers for text that goes into colour mark-up.</summary>
public static class RichText
{
    /// <summary>
    /// Makes player-typed text show literally inside mark-up: a name such as "&lt;color=red&gt;x"
    /// must not recolour the sentence around it. Wraps the text in a no-parse section, splitting
    /// any closing no-parse tag the text itself contains.
    /// </summary>
    public static string Escape(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        if (text.IndexOf('<') < 0) return text;
        return "<noparse>" + text.Replace("</noparse>", "<</noparse>/noparse><noparse>", StringComparison.OrdinalIgnoreCase) + "</noparse>";
    }
}
