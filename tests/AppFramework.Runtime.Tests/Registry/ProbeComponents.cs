/*
 * Provides a component and its subclass for testing exact-type lookup.
 */
namespace AppFramework.Runtime.Tests.Registry;

internal class ProbeComponent : FrameworkComponent;

internal sealed class DerivedProbeComponent : ProbeComponent;
