/*
 * Lets test classes that name this collection share one XDisplay.
 */
namespace ShortOrder.Desktop.Tests;

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<XDisplay>
{
    public const string Name = "window";
}
