using Vantrix.Engine;
using Vantrix.Game.Flow;

namespace Vantrix.Desktop;

/// <summary>Checks the shipped content: prints one line per fault and answers 1, or a line saying all is well and 0.</summary>
internal static class ContentCheckCommand
{
    public static int Run(TextWriter output)
    {
        using var game = new RegisteredGame();
        var problems = ContentCheck.Run();
        foreach (var problem in problems)
        {
            // A fault may quote a content file, which anyone can edit: its control characters are shown, not obeyed.
            output.WriteLine(LogLine.Escaped(problem));
        }
        if (problems.Count > 0)
        {
            return 1;
        }
        output.WriteLine("The content holds together.");
        return 0;
    }
}
