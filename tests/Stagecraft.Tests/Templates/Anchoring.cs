/*
 * Supplies enum values for FieldCopyTests; Left is 0, the default.
 */
namespace Stagecraft.Tests.Templates;

public enum Anchoring
{
    Left,
    Centre,
    Right,
}
