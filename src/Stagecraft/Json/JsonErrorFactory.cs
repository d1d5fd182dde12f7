namespace Stagecraft.Json;

/// <summary>
/// Makes the exception for a value that is not what a <see cref="CheckedJson"/> reader expects:
/// <paramref name="place"/> is where it sits (empty for the reader's root), <paramref name="problem"/>
/// what is wrong with it.
/// </summary>
public delegate Exception JsonErrorFactory(string place, string problem, Exception? innerException);
