using System.Runtime.CompilerServices;
using Vantrix.Engine;

namespace QZCore;

/// <summary>
/// The one check of a component's links, made where it is set up: each link its composer failed to
/// give is one logged error naming the component and the link, so a forgotten wire shows at once
/// instead of every later call quietly passing through a null. After a complete check the component
/// calls through plain references; after an incomplete one it gives its harmless answer instead.
/// </summary>
/// <example><c>flagLinked = new LinkCheck(Engine.Log, nameof(OptionsController)).Need(uIController).Need(sfxMixer).Complete;</c></example>
public readonly ref struct LinkCheck(Log log, string owner)
{
    public const string LogTag = "[Vantrix] ";

    private readonly bool flagMissing;

    private LinkCheck(Log log, string owner, bool flagMissing)
        : this(log, owner)
    {
        this.flagMissing = flagMissing;
    }

    public bool Complete => !flagMissing;

    public LinkCheck Need(object? link, [CallerArgumentExpression(nameof(link))] string name = "")
    {
        if (link is not null)
        {
            return this;
        }

        log.Error(LogTag + owner + ": missing link " + name);
        return new LinkCheck(log, owner, true);
    }
}
