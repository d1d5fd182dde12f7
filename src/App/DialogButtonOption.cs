namespace App;

/// <summary>Which button of the next native dialog a run presses by itself (<c>--press</c>).</summary>
public enum DialogButtonOption
{
    Positive,
    Negative,
}
