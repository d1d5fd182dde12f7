using AppFramework.UI;
using Stagecraft;

namespace AppFramework.Runtime;

/// <summary>The kind of behaviour a UI group lives on; the group's forms are the children of its object.</summary>
public abstract class UIGroupHelperBase : Behaviour, IUIGroupHelper
{
    public abstract void SetDepth(int depth);
}
