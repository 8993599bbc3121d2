using System.Globalization;
using System.Text;

namespace Vantrix.Engine;

/// <summary>How a message is written on one log line: every control character becomes a visible escape.</summary>
public static class LogLine
{
    /// <summary>
    /// <paramref name="message"/> as one line with its control characters escaped: for any text that
    /// quotes a file on the terminal, where a crafted file could otherwise set the title or clear the screen.
    /// </summary>
    public static string Escaped(string message)
    {
        var line = new StringBuilder(message.Length);
        AppendEscaped(line, message);
        return line.ToString();
    }

    public static void AppendEscaped(StringBuilder line, string message)
    {
        foreach (var character in message)
        {
            switch (character)
            {
                case '\n':
                    line.Append(@"\n");
                    break;
                case '\r':
                    line.Append(@"\r");
                    break;
                case '\t':
                    line.Append(@"\t");
                    break;
                case '\0':
                    line.Append(@"\0");
                    break;
                case < ' ' or '\u007F':
                    line.Append(@"\x").Append(((int)character).ToString("X2", CultureInfo.InvariantCulture));
                    break;
                // The C1 controls (next line among them) and the line and paragraph separators end a line for many readers.
                case (>= '\u0080' and < '\u00A0') or '\u2028' or '\u2029':
                    line.Append(@"\u").Append(((int)character).ToString("X4", CultureInfo.InvariantCulture));
                    break;
                default:
                    line.Append(character);
                    break;
            }
        }
    }
}
