/*
 * Gives templates an enum to set, written in JSON by member name, since a number is refused.
 */
namespace HoopDuel.Engine.Tests.Templates;

public enum ProbeMode
{
    Still,
    Rolling,
    Flying,
}
