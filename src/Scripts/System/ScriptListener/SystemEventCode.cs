/*
 * Defines an integer event code as a compile-time constant, usable in attributes.
 */
namespace Scripts.System.ScriptListener;

public static class SystemEventCode
{
    public const int UpdateLeaderboards = 200000;
}
