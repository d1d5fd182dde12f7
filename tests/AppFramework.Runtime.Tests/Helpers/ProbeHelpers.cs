/*
 * Gives tests related and unrelated behaviour types, one of them abstract, to tell type checks
 * apart.
 */
using Stagecraft;

namespace AppFramework.Runtime.Tests.Helpers;

internal class ProbeHelper : Behaviour
{
    public int setting;
}

internal sealed class DerivedProbeHelper : ProbeHelper;

internal abstract class AbstractProbeHelper : ProbeHelper;

internal sealed class UnrelatedBehaviour : Behaviour;
