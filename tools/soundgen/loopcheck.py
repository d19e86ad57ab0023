#!/usr/bin/env python3
"""Measures how each music loop in assets/Audio restarts, beside how it moves at its own bar lines
(run by hand: python3 tools/soundgen/loopcheck.py; needs sox).

- restart: the loudness of the loop's first second minus that of its last second (dB);
- bars: the same jump across every inner bar line (a second after minus a second before): lowest,
  median and highest. A restart inside that range sounds like one more bar of the piece;
- seam: the sample step from the last sample to the first, beside the 99th percentile of the steps
  between neighbouring samples of the whole loop; a seam well above it clicks.
"""
import array
import math
import os
import subprocess
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)

import music  # noqa: E402

AUDIO = os.path.normpath(os.path.join(HERE, "..", "..", "assets", "Audio"))
RATE = 44100


def samples(path, channels):
    raw = subprocess.run(["sox", path, "-t", "f32", "-r", str(RATE), "-c", str(channels), "-"], capture_output=True, check=True).stdout
    a = array.array("f")
    a.frombytes(raw)
    return a


def level(a, i, j):
    return 10 * math.log10(math.fsum(x * x for x in a[i:j]) / (j - i) + 1e-12)


def main():
    print(f"{'loop':10} {'restart':>8} {'bars: low':>10} {'median':>7} {'high':>6}   {'seam':>6} {'p99 step':>8}")
    for song in music.songs():
        path = os.path.join(AUDIO, song.name + ".ogg")
        mono = samples(path, 1)
        restart = level(mono, 0, RATE) - level(mono, len(mono) - RATE, len(mono))
        bar = song.beats * 60.0 / song.bpm
        jumps = sorted(level(mono, i, i + RATE) - level(mono, i - RATE, i)
                       for i in (int(round(k * bar * RATE)) for k in range(1, len(song.bars)))
                       if RATE <= i <= len(mono) - RATE)
        left = samples(path, 2)[0::2]
        seam = abs(left[0] - left[-1])
        steps = sorted(abs(left[i + 1] - left[i]) for i in range(0, len(left) - 1, 97))
        p99 = steps[int(len(steps) * 0.99)]
        print(f"{song.name:10} {restart:+8.1f} {jumps[0]:+10.1f} {jumps[len(jumps) // 2]:+7.1f} {jumps[-1]:+6.1f}   {seam:6.3f} {p99:8.3f}")


if __name__ == "__main__":
    main()
