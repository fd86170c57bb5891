using System.Globalization;

namespace Vesk.Objectives;

/// How an objective's text is shown: with its progress filled in when it has placeholders.
public static class ObjectiveText
{
    /// At least two "{" and two "}": the text carries progress placeholders.
    public static bool HasPlaceholders(string text)
    {
        int open = 0, close = 0;
        foreach (char c in text)
        {
            if (c == '{') open++;
            else if (c == '}') close++;
        }
        return open >= 2 && close >= 2;
    }

    /// {0} = steps done, {1} = steps needed; any other text unchanged.
    public static string Format(string text, int completion, int toComplete)
    {
        if (!HasPlaceholders(text)) return text;
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, completion, toComplete);
        }
        catch (FormatException)
        {
            // The loader refuses such texts; a model made in code shows its text as written.
            return text;
        }
    }
}
