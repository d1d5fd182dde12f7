using AppFramework.Network;
using ProtoBuf;

namespace Network;

/// <summary>
/// A game packet: a pooled record of the framework's network module and a protocol-buffer message.
/// Fields that the packet's type does not declare are kept in its extension object, so they survive
/// a read and a write.
/// </summary>
public abstract class PacketBase : Packet, IExtensible
{
    private IExtension? m_ExtensionObject;

    protected PacketBase()
    {
    }

    /// <summary>The packet's direction.</summary>
    public abstract PacketType PacketType { get; }

    /// <summary>The extension object; created first when there is none and <paramref name="createIfMissing"/> is true.</summary>
    public IExtension GetExtensionObject(bool createIfMissing) => Extensible.GetExtensionObject(ref m_ExtensionObject, createIfMissing);

    /// <summary>Forgets the fields a previous use of this pooled packet did not declare, before it is read again.</summary>
    internal void DropExtensionObject() => m_ExtensionObject = null;
}
