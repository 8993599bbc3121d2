/*
 * Turns the results of a bot campaign into a pass verdict and a Markdown table. The figures come
 * from the stage results on each read, so the record keeps no totals of its own. ToMarkdown writes
 * one row a stage, then the totals and the faults, and takes the wording of the tries from
 * Endings.
 */
using System.Globalization;
using System.Text;

namespace Vantrix.Bot;

/// <summary>What the bot's campaign found: every stage it played, in order, and any exception the game logged.</summary>
public sealed record BotReport(int Seed, int StagesInContent, IReadOnlyList<StageResult> Stages, IReadOnlyList<string> Faults)
{
    /// <summary>
    /// A campaign that ends early holds fewer stages than the content and fails the count. The
    /// fault check matters when the game never started: zero stages of zero would otherwise pass,
    /// since All is true on an empty list.
    /// </summary>
    public bool AllCleared => Stages.Count == StagesInContent && Stages.All(s => s.Cleared) && Faults.Count == 0;

    /// <summary>The per-stage table in Markdown, with a line of totals and the faults under it.</summary>
    public string ToMarkdown()
    {
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"Autoplay bot, seed {Seed}: {Stages.Count(s => s.Cleared)} of {StagesInContent} stages cleared.");
        text.AppendLine();
        text.AppendLine("| Stage | Waves | Cleared | Tries | Stalls | How the tries ended | Time (s) | Money earned | Hits taken | Shots | Upgrades at start |");
        text.AppendLine("|---:|---:|:---:|---:|---:|---|---:|---:|---:|---:|---|");
        foreach (var stage in Stages)
        {
            // The invariant culture keeps the decimal point on every machine, so 41.26 seconds
            // prints as 41.3.
            text.AppendLine(CultureInfo.InvariantCulture,
                $"| {stage.Stage} | {stage.Waves} | {(stage.Cleared ? "yes" : "no")} | {stage.Played} | {stage.Stalls} | {Endings(stage)} | {stage.Seconds:0.0} | {stage.Money} | {stage.Hits} | {stage.Shots} | {stage.Upgrades} |");
        }
        text.AppendLine(CultureInfo.InvariantCulture,
            $"| all | {Stages.Sum(s => s.Waves)} | {Stages.Count(s => s.Cleared)} | {Stages.Sum(s => s.Played)} | {Stages.Sum(s => s.Stalls)} | | {Stages.Sum(s => s.Seconds):0.0} | {Stages.Sum(s => s.Money)} | {Stages.Sum(s => s.Hits)} | {Stages.Sum(s => s.Shots)} | |");
        // The blank line ends the table, or Markdown would take the heading for another row.
        if (Faults.Count > 0)
        {
            text.AppendLine();
            text.AppendLine("Faults:");
            foreach (var fault in Faults)
            {
                text.AppendLine("- " + fault);
            }
        }
        return text.ToString();
    }

    /// <summary>
    /// Joins the tries in the order played. A try that did not clear names the car it ended at, one
    /// past those destroyed: three cars cleared and then a loss of the car reads "car lost at car
    /// 4".
    /// </summary>
    private static string Endings(StageResult stage) =>
        string.Join(", ", stage.Tries.Select(t => t.Outcome switch
        {
            TryOutcome.Cleared => "cleared",
            TryOutcome.CarLost => "car lost",
            TryOutcome.GunmanShot => "gunman shot",
            _ => "stalled",
        } + (t.Outcome == TryOutcome.Cleared ? string.Empty : " at car " + (t.CarsCleared + 1))));
}
