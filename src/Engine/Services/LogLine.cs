using System.Globalization;
using System.Text;

namespace Vantrix.Engine;

/// <summary>How a message is written on one log line: every control character becomes a visible escape.</summary>
internal static class LogLine
{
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
