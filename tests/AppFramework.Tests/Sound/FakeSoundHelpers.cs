/*
 * Records released sound assets in call order, repeats included, so tests can spot a double
 * release; the group helper has no behaviour.
 */
using AppFramework.Sound;

namespace AppFramework.Tests.Sound;

internal sealed class FakeSoundHelper : ISoundHelper
{
    private readonly List<object> m_Released = new();

    public IReadOnlyList<object> Released => m_Released;

    public void ReleaseSoundAsset(object soundAsset) => m_Released.Add(soundAsset);
}

internal sealed class FakeSoundGroupHelper : ISoundGroupHelper
{
}
