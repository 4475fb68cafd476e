using System.Globalization;

namespace LaneRunner.Engine;

/// <summary>
/// What a log line may carry to a file or a terminal: control characters are written as escapes
/// ("\x1B"), so text from a file or a command line cannot move a terminal's cursor or hide
/// lines, and a message is cut at <see cref="MaxMessageChars"/> with a note of how much was cut.
/// Writing allocates nothing.
/// </summary>
public static class LogText
{
    /// <summary>The most characters of one message that are written; the rest is counted, not written.</summary>
    public const int MaxMessageChars = 4096;

    /// <summary>The part of <paramref name="message"/> that is written, and how many characters are cut after it.</summary>
    public static ReadOnlySpan<char> Cut(ReadOnlySpan<char> message, out int cut, int maxChars = MaxMessageChars)
    {
        cut = Math.Max(0, message.Length - maxChars);
        return cut > 0 ? message[..maxChars] : message;
    }

    /// <summary>Writes <paramref name="text"/> with every control character escaped, line breaks too unless <paramref name="keepLineBreaks"/>.</summary>
    public static void WriteEscaped(TextWriter writer, ReadOnlySpan<char> text, bool keepLineBreaks = false)
    {
        Span<char> escape = stackalloc char[4];
        var start = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (!char.IsControl(c)) continue;
            if (keepLineBreaks && (c == '\n' || (c == '\r' && i + 1 < text.Length && text[i + 1] == '\n'))) continue;
            writer.Write(text[start..i]);
            // Every control character is below 0x100, so two hex digits hold it.
            escape[0] = '\\';
            escape[1] = 'x';
            ((int)c).TryFormat(escape[2..], out _, "X2", CultureInfo.InvariantCulture);
            writer.Write(escape);
            start = i + 1;
        }
        writer.Write(text[start..]);
    }

    /// <summary>The note that ends a cut message: how many characters were left out.</summary>
    public static void WriteCutNote(TextWriter writer, int cut)
    {
        if (cut <= 0) return;
        Span<char> count = stackalloc char[16];
        cut.TryFormat(count, out var written, provider: CultureInfo.InvariantCulture);
        writer.Write(" [... ");
        writer.Write(count[..written]);
        writer.Write(" more characters cut]");
    }

    /// <summary>The text cut at <paramref name="maxChars"/> and escaped, line breaks included, for a message made from outside text.</summary>
    public static string Escape(ReadOnlySpan<char> text, int maxChars = MaxMessageChars)
    {
        using var writer = new StringWriter(CultureInfo.InvariantCulture);
        WriteEscaped(writer, Cut(text, out var cut, maxChars));
        WriteCutNote(writer, cut);
        return writer.ToString();
    }
}
