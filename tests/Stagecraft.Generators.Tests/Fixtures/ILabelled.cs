/*
 * Gives Shapes a property to implement explicitly, under an interface-qualified member name.
 */
namespace Stagecraft.Generators.Tests.Fixtures;

public interface ILabelled
{
    string Label { get; set; }
}
