/*
 * Supplies constant version values through IVersionHelper, the same on every run.
 */
namespace AppFramework.Runtime.Tests.Base;

internal sealed class FixedVersionHelper : IVersionHelper
{
    public string GameVersion => "2.5.1";

    public int InternalGameVersion => 42;
}
