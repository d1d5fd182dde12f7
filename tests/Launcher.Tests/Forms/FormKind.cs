/*
 * Tells the loading form and the waiting form apart as values.
 */
namespace Launcher.Tests.Forms;

public enum FormKind
{
    Loading,
    Waiting,
}
