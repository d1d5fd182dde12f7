namespace Stagecraft;

internal static class Instantiator
{
    public static T Instantiate<T>(T original, Transform? parent) where T : Object =>
        throw new NotImplementedException();
}
