"""A tiny standard MIDI file writer (format 1), enough for our own compositions."""
import struct

TPQ = 480  # ticks per quarter note


def _varlen(n):
    out = [n & 0x7F]
    n >>= 7
    while n:
        out.append(0x80 | (n & 0x7F))
        n >>= 7
    return bytes(reversed(out))


class Track:
    def __init__(self, channel=0, program=None, volume=100, pan=64, reverb=40, chorus=0):
        self.channel = channel
        self.events = []  # (tick, order, bytes); notes-off sort before notes-on at the same tick
        if program is not None and channel != 9:
            self.events.append((0, 0, bytes([0xC0 | channel, program])))
        for cc, v in ((7, volume), (10, pan), (91, reverb), (93, chorus)):
            self.events.append((0, 0, bytes([0xB0 | channel, cc, max(0, min(127, v))])))

    def note(self, beat, length, pitch, velocity=90):
        """A note starting at a beat (quarter notes, may be fractional) lasting length beats."""
        if not 0 <= pitch <= 127:
            return
        on = int(round(beat * TPQ))
        off = max(on + 1, int(round((beat + length) * TPQ)) - 1)
        v = max(1, min(127, int(velocity)))
        self.events.append((on, 2, bytes([0x90 | self.channel, pitch, v])))
        self.events.append((off, 1, bytes([0x80 | self.channel, pitch, 0])))

    def chunk(self):
        data = bytearray()
        last = 0
        for tick, _, ev in sorted(self.events, key=lambda e: (e[0], e[1])):
            data += _varlen(tick - last) + ev
            last = tick
        data += _varlen(0) + b"\xFF\x2F\x00"
        return b"MTrk" + struct.pack(">I", len(data)) + bytes(data)


def write(path, bpm, tracks, beats_per_bar=4):
    tempo = int(round(60_000_000 / bpm))
    meta = bytearray()
    meta += _varlen(0) + b"\xFF\x51\x03" + tempo.to_bytes(3, "big")
    meta += _varlen(0) + b"\xFF\x58\x04" + bytes([beats_per_bar, 2, 24, 8])
    meta += _varlen(0) + b"\xFF\x2F\x00"
    head = b"MThd" + struct.pack(">IHHH", 6, 1, len(tracks) + 1, TPQ)
    with open(path, "wb") as f:
        f.write(head)
        f.write(b"MTrk" + struct.pack(">I", len(meta)) + bytes(meta))
        for t in tracks:
            f.write(t.chunk())
