"""A game server peer for the network tests, written on Debian's python3-protobuf.

It listens on 127.0.0.1 (port 0), prints "PORT <n>" and takes one connection. Packets are a
4-byte header (packet id, then packet length: unsigned 16-bit little-endian each), a 4-byte
little-endian message length and the protocol-buffer message. The echo messages are built from a
descriptor here, so the bytes are encoded and decoded by this implementation, not the client's.

Modes (first argument):
  echo          answers heartbeat 1 with heartbeat 2 and each CSEcho (10) with an SCEcho (11)
                of the same fields, copied one by one, plus field 99 = "from python"
  silent        reads everything and answers nothing
  huge-length   sends a header claiming the largest packet length the header carries
  prefix-beyond sends a packet whose message length claims more than the packet holds
  random        sends seeded random bytes (second argument: the seed), then closes
  cut-short     sends half a packet, then closes
  drip          sends one byte of a packet every 50 ms, never finishing it
The peer stops by itself after 30 s, or when the client closes.
"""

import os
import random
import socket
import struct
import sys
import threading
import time

from google.protobuf import descriptor_pb2, descriptor_pool, message_factory

LIFETIME_SECONDS = 30
FIELDS = [
    ("seq", 1, "TYPE_INT32"),
    ("text", 2, "TYPE_STRING"),
    ("data", 3, "TYPE_BYTES"),
    ("values", 4, "TYPE_SINT32"),
    ("ratio", 5, "TYPE_DOUBLE"),
    ("item", 6, "TYPE_MESSAGE"),
    ("flag", 7, "TYPE_BOOL"),
    ("stamp", 8, "TYPE_SFIXED64"),
    ("big", 9, "TYPE_UINT64"),
    ("scale", 10, "TYPE_FLOAT"),
]


def build_messages():
    file_proto = descriptor_pb2.FileDescriptorProto(name="echo.proto", package="stagecraft", syntax="proto3")
    item = file_proto.message_type.add(name="EchoItem")
    item.field.add(name="kind", number=1, type=descriptor_pb2.FieldDescriptorProto.TYPE_INT32,
                   label=descriptor_pb2.FieldDescriptorProto.LABEL_OPTIONAL)
    item.field.add(name="label", number=2, type=descriptor_pb2.FieldDescriptorProto.TYPE_STRING,
                   label=descriptor_pb2.FieldDescriptorProto.LABEL_OPTIONAL)
    for name in ("CSEcho", "SCEcho"):
        message = file_proto.message_type.add(name=name)
        for field_name, number, type_name in FIELDS:
            field = message.field.add(name=field_name, number=number,
                                      type=getattr(descriptor_pb2.FieldDescriptorProto, type_name))
            field.label = (descriptor_pb2.FieldDescriptorProto.LABEL_REPEATED if field_name == "values"
                           else descriptor_pb2.FieldDescriptorProto.LABEL_OPTIONAL)
            if field_name == "item":
                field.type_name = ".stagecraft.EchoItem"
    pool = descriptor_pool.DescriptorPool()
    pool.Add(file_proto)
    factory = message_factory.MessageFactory(pool)
    return (factory.GetPrototype(pool.FindMessageTypeByName("stagecraft.CSEcho")),
            factory.GetPrototype(pool.FindMessageTypeByName("stagecraft.SCEcho")))


CSEcho, SCEcho = build_messages()


def varint(value):
    out = bytearray()
    while True:
        byte = value & 0x7F
        value >>= 7
        if value:
            out.append(byte | 0x80)
        else:
            out.append(byte)
            return bytes(out)


def frame(packet_id, message):
    return struct.pack("<HHI", packet_id, 4 + len(message), len(message)) + message


def read_exactly(connection, count):
    data = bytearray()
    while len(data) < count:
        chunk = connection.recv(count - len(data))
        if not chunk:
            return None
        data.extend(chunk)
    return bytes(data)


def echo_reply(message):
    request = CSEcho.FromString(message)
    reply = SCEcho()
    reply.seq = request.seq
    reply.text = request.text
    reply.data = request.data
    reply.values.extend(request.values)
    reply.ratio = request.ratio
    if request.HasField("item"):
        reply.item.kind = request.item.kind
        reply.item.label = request.item.label
    reply.flag = request.flag
    reply.stamp = request.stamp
    reply.big = request.big
    reply.scale = request.scale
    # Fields the schema does not know go back as they came, then one of the peer's own.
    unknown = CSEcho()
    unknown.CopyFrom(request)
    for field_name, _, _ in FIELDS:
        unknown.ClearField(field_name)
    reply.MergeFromString(unknown.SerializeToString())
    extra = "from python".encode()
    return reply.SerializeToString() + varint(99 << 3 | 2) + varint(len(extra)) + extra


def serve(connection, mode, argument):
    if mode == "huge-length":
        connection.sendall(struct.pack("<HH", 11, 0xFFFF) + b"\0" * 64)
    elif mode == "prefix-beyond":
        connection.sendall(struct.pack("<HHI", 11, 8, 1000) + b"\x08\x01\x08\x02")
    elif mode == "random":
        generator = random.Random(int(argument))
        connection.sendall(bytes(generator.randrange(256) for _ in range(generator.randrange(1, 4096))))
        return
    elif mode == "cut-short":
        whole = frame(11, b"\x08\x05\x12\x06halves")
        connection.sendall(whole[: len(whole) // 2])
        return
    elif mode == "drip":
        for byte in frame(11, b"\x08\x05" + b"\x12\x40" + b"d" * 64):
            connection.sendall(bytes([byte]))
            time.sleep(0.05)

    while True:
        header = read_exactly(connection, 4)
        if header is None:
            return
        packet_id, packet_length = struct.unpack("<HH", header)
        body = read_exactly(connection, packet_length)
        if body is None:
            return
        (message_length,) = struct.unpack("<I", body[:4])
        message = body[4:4 + message_length]
        if mode != "echo":
            continue
        if packet_id == 1:
            connection.sendall(frame(2, b""))
        elif packet_id == 10:
            connection.sendall(frame(11, echo_reply(message)))


def main():
    mode = sys.argv[1]
    argument = sys.argv[2] if len(sys.argv) > 2 else ""
    listener = socket.socket(socket.AF_INET, socket.SOCK_STREAM)
    listener.bind(("127.0.0.1", 0))
    listener.listen(1)
    print("PORT", listener.getsockname()[1], flush=True)
    lifetime = threading.Timer(LIFETIME_SECONDS, lambda: os._exit(0))
    lifetime.daemon = True
    lifetime.start()
    listener.settimeout(LIFETIME_SECONDS)
    connection, _ = listener.accept()
    connection.setsockopt(socket.IPPROTO_TCP, socket.TCP_NODELAY, 1)
    connection.settimeout(LIFETIME_SECONDS)
    try:
        serve(connection, mode, argument)
    except (ConnectionError, socket.timeout):
        pass
    finally:
        connection.close()
        listener.close()


if __name__ == "__main__":
    main()
