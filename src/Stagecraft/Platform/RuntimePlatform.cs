/*
 * Names five player platforms, with LinuxPlayer as the default value.
 */
namespace Stagecraft;

public enum RuntimePlatform
{
    LinuxPlayer,
    WindowsPlayer,
    OSXPlayer,
    Android,
    IPhonePlayer,
}
