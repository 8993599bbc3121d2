/*
 * Tells three desktop platforms apart; an unset value reads as LinuxPlayer.
 */
namespace Vantrix.Engine;

public enum RuntimePlatform
{
    LinuxPlayer,
    WindowsPlayer,
    OSXPlayer,
}
