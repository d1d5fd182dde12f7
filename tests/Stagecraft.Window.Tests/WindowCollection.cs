/*
 * Makes xUnit share one WindowFixture among this collection's test classes and run them
 * sequentially.
 */
namespace Stagecraft.Window.Tests;

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "Window";
}
