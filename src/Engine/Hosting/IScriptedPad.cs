namespace Vantrix.Engine;

/// <summary>A gamepad that a script holds in place of a person's: the headless host's, for the pad's bindings to be tested.</summary>
public interface IScriptedPad
{
    /// <summary>Plugs the pad in or pulls it out; pulled out, it lets go of every button and axis.</summary>
    void PadConnected(bool connected);

    void PadButtonDown(PadButton button);

    void PadButtonUp(PadButton button);

    /// <summary>Sets a stick axis in [-1, 1] or a trigger in [0, 1]; it stays there until set again.</summary>
    void PadAxisTo(PadAxis axis, float value);
}
