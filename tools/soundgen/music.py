"""Our own short music loops, written as MIDI from a few rules: a chord progression per section, a
melody made of two-bar phrases that repeat with variation, and accompaniment patterns per style.
Every song is seeded by its name, so a run writes the same notes every time."""
import random

import midi

SCALES = {
    "major": [0, 2, 4, 5, 7, 9, 11],
    "minor": [0, 2, 3, 5, 7, 8, 10],
    "harmonic": [0, 2, 3, 5, 7, 8, 11],
    "dorian": [0, 2, 3, 5, 7, 9, 10],
    "pentatonic": [0, 2, 4, 7, 9],
    "minorpenta": [0, 3, 5, 7, 10],
}

ROMAN = {"i": 0, "ii": 2, "iii": 4, "iv": 5, "v": 7, "vi": 9, "vii": 11}


def chord(symbol, key):
    """Pitch classes (root first) of a roman-numeral chord: upper case major, lower case minor,
    a leading b flattens the root, a trailing o makes it diminished and a 7 adds the minor seventh."""
    s = symbol
    flat = s.startswith("b")
    if flat:
        s = s[1:]
    seventh = s.endswith("7")
    if seventh:
        s = s[:-1]
    dim = s.endswith("o")
    if dim:
        s = s[:-1]
    root = (key + ROMAN[s.lower()] - (1 if flat else 0)) % 12
    if dim:
        third, fifth = 3, 6
    elif s.isupper():
        third, fifth = 4, 7
    else:
        third, fifth = 3, 7
    pcs = [root, (root + third) % 12, (root + fifth) % 12]
    if seventh:
        pcs.append((root + 10) % 12)
    return pcs


# Rhythms of one bar in eighth notes; the "end" ones close a phrase on a long note.
RHYTHMS = {
    4: {
        "flow": [[2, 2, 2, 2], [3, 1, 2, 2], [2, 1, 1, 2, 2], [1, 1, 2, 2, 2], [2, 2, 1, 1, 2], [3, 1, 3, 1]],
        "busy": [[1, 1, 1, 1, 2, 2], [1, 1, 2, 1, 1, 2], [2, 1, 1, 1, 1, 2], [1, 1, 1, 1, 1, 1, 2]],
        "sparse": [[4, 4], [2, 2, 4], [6, 2], [3, 1, 4]],
        "end": [[2, 2, 4], [4, 4], [3, 1, 4], [2, 6], [8]],
    },
    3: {
        "flow": [[2, 2, 2], [3, 1, 2], [2, 1, 1, 2], [4, 2]],
        "busy": [[1, 1, 2, 2], [2, 1, 1, 1, 1], [1, 1, 1, 1, 2]],
        "sparse": [[4, 2], [6], [2, 4]],
        "end": [[4, 2], [6], [2, 4]],
    },
}


class Song:
    def __init__(self, name, bpm, key, mode, sections, form, parts, beats=4, density="flow",
                 lead_range=(-1, 9)):
        self.name, self.bpm, self.key, self.mode = name, bpm, key % 12, mode
        self.sections, self.form, self.parts = sections, form, parts
        self.beats, self.density, self.lead_range = beats, density, lead_range
        self.rng = random.Random(name)
        self.bars = [c for label in form for c in sections[label]]
        self.labels = [(label, i) for label in form for i in range(len(sections[label]))]

    @property
    def length_beats(self):
        return len(self.bars) * self.beats

    @property
    def seconds(self):
        return self.length_beats * 60.0 / self.bpm

    # ------------------------------------------------------------------ melody

    def pitch(self, index, octave):
        sc = SCALES[self.mode]
        n = len(sc)
        return 12 * (octave + 1) + self.key + sc[index % n] + 12 * (index // n)

    def nearest_chord_tone(self, index, pcs, octave):
        for d in range(0, 5):
            for cand in (index - d, index + d):
                if (self.pitch(cand, octave) % 12) in pcs:
                    return cand
        return index

    def make_melody(self, label, octave):
        """One section's melody as (beat, length, scale index) with the phrase plan
        A A' B A'': phrases one and three share rhythm and steps, the last closes on the root."""
        rng = random.Random(self.name + "/" + label)
        bars = self.sections[label]
        bank = RHYTHMS[self.beats]
        dens = bank[self.density]
        phrases = []
        plan = {}
        lo, hi = self.lead_range
        prev = rng.choice([2, 4, 0])
        for p in range(0, len(bars), 2):
            which = (p // 2) % 4
            key = {0: "a", 1: "b", 2: "a", 3: "c"}[which]
            if key not in plan:
                rhythm = [rng.choice(dens), rng.choice(bank["end"])]
                steps = [rng.choice([-2, -1, -1, 1, 1, 2, 0, 3, -3]) for _ in range(sum(len(r) for r in rhythm))]
                plan[key] = (rhythm, steps)
            rhythm, steps = plan[key]
            notes = []
            idx = prev
            k = 0
            for b in range(2):
                if p + b >= len(bars):
                    break
                pcs = chord(bars[p + b], self.key)
                pos = 0
                for dur in rhythm[b]:
                    idx += steps[k]
                    k += 1
                    if idx > hi:
                        idx -= 3
                    if idx < lo:
                        idx += 3
                    strong = pos % 2 == 0
                    last = pos + dur == 2 * self.beats and b == 1
                    if strong or last:
                        idx = self.nearest_chord_tone(idx, pcs, octave)
                    if last and p + 2 >= len(bars):
                        # the section closes on the chord's root
                        idx = self.nearest_chord_tone(idx, [pcs[0]], octave)
                    notes.append(((p + b) * self.beats + pos / 2.0, dur / 2.0, idx))
                    pos += dur
            prev = idx
            phrases.extend(notes)
        return phrases

    # ------------------------------------------------------------------ parts

    def render(self, path, repeats=2):
        tracks = []
        chan = 0
        melodies = {}
        for part in self.parts:
            kind = part["kind"]
            if kind == "drums":
                t = midi.Track(channel=9, volume=part.get("volume", 90), reverb=part.get("reverb", 30))
            else:
                if chan == 9:
                    chan += 1
                t = midi.Track(channel=chan, program=part["program"], volume=part.get("volume", 100),
                               pan=part.get("pan", 64), reverb=part.get("reverb", 50), chorus=part.get("chorus", 0))
                chan += 1
            for r in range(repeats):
                offset = r * self.length_beats
                getattr(self, "part_" + kind)(t, offset, part, melodies)
            tracks.append(t)
        midi.write(path, self.bpm, tracks, self.beats)

    def vel(self, base, rng, spread=6):
        return base + rng.randint(-spread, spread)

    def part_lead(self, t, offset, part, melodies):
        rng = random.Random(self.name + "lead")
        octave = part.get("octave", 5)
        start = 0
        for label in self.form:
            if label not in melodies:
                melodies[label] = self.make_melody(label, octave)
            for beat, length, idx in melodies[label]:
                if part.get("rest") and (start + beat) // self.beats % part["rest"] == part["rest"] - 1 and length < 2:
                    continue
                legato = part.get("legato", 0.95)
                accent = 8 if beat % self.beats == 0 else 0
                t.note(offset + start + beat, length * legato, self.pitch(idx, octave) + 12 * part.get("shift", 0),
                       self.vel(part.get("velocity", 92) + accent, rng))
                if part.get("double"):
                    t.note(offset + start + beat, length * legato, self.pitch(idx, octave) - 12, self.vel(part.get("velocity", 92) - 20, rng))
            start += len(self.sections[label]) * self.beats

    def voicing(self, pcs, around):
        """The chord's tones placed nearest to a middle pitch, for smooth pad movement."""
        out = []
        for pc in pcs:
            p = around + ((pc - around) % 12)
            out.append(p - 12 if p - around > 6 else p)
        return sorted(out)

    def part_pad(self, t, offset, part, melodies):
        rng = random.Random(self.name + "pad")
        around = 12 * (part.get("octave", 4) + 1) + 7
        every = part.get("every", self.beats)
        for i, sym in enumerate(self.bars):
            pcs = chord(sym, self.key)
            for k in range(0, self.beats, every):
                for p in self.voicing(pcs, around):
                    t.note(offset + i * self.beats + k, every * 0.98, p, self.vel(part.get("velocity", 60), rng, 3))

    def part_arp(self, t, offset, part, melodies):
        rng = random.Random(self.name + "arp")
        base = 12 * (part.get("octave", 4) + 1)
        step = part.get("step", 0.5)
        pattern = part.get("pattern", "up")
        for i, sym in enumerate(self.bars):
            pcs = chord(sym, self.key)
            tones = sorted(base + ((pc - base) % 12) for pc in pcs[:3])
            seq = {
                "up": tones + [tones[0] + 12],
                "updown": tones + [tones[0] + 12, tones[2], tones[1]],
                "alberti": [tones[0], tones[2], tones[1], tones[2]],
                "broken": [tones[0], tones[2], tones[0] + 12, tones[1] + 12, tones[2], tones[1]],
                "waltz": None,
            }[pattern]
            if pattern == "waltz":
                for b in range(1, self.beats):
                    for p in tones:
                        t.note(offset + i * self.beats + b, 0.45, p, self.vel(part.get("velocity", 58), rng, 4))
                continue
            n = int(round(self.beats / step))
            for k in range(n):
                accent = 10 if k == 0 else 0
                t.note(offset + i * self.beats + k * step, step * part.get("legato", 1.6), seq[k % len(seq)],
                       self.vel(part.get("velocity", 62) + accent, rng, 5))

    def part_bass(self, t, offset, part, melodies):
        rng = random.Random(self.name + "bass")
        base = 12 * (part.get("octave", 2) + 1)
        pattern = part.get("pattern", "root")
        for i, sym in enumerate(self.bars):
            pcs = chord(sym, self.key)
            root = base + ((pcs[0] - base) % 12)
            fifth = root + ((pcs[2] - pcs[0]) % 12)
            third = root + ((pcs[1] - pcs[0]) % 12)
            b0 = offset + i * self.beats
            v = part.get("velocity", 88)
            if pattern == "root":
                t.note(b0, self.beats * 0.98, root, self.vel(v, rng, 3))
            elif pattern == "half":
                t.note(b0, self.beats / 2 * 0.95, root, self.vel(v, rng, 3))
                t.note(b0 + self.beats / 2, self.beats / 2 * 0.95, fifth if i % 2 else root, self.vel(v - 6, rng, 3))
            elif pattern == "quarter":
                for k in range(self.beats):
                    t.note(b0 + k, 0.9, root if k % 2 == 0 else fifth - 12 if fifth - 12 > base - 5 else fifth, self.vel(v - (0 if k == 0 else 8), rng, 3))
            elif pattern == "walk":
                nxt = chord(self.bars[(i + 1) % len(self.bars)], self.key)[0]
                nroot = base + ((nxt - base) % 12)
                approach = nroot - 1 if nroot > root else nroot + 1
                line = [root, third, fifth, approach][: self.beats]
                for k, p in enumerate(line):
                    t.note(b0 + k, 0.9, p, self.vel(v - (0 if k == 0 else 8), rng, 3))
            elif pattern == "drive":
                for k in range(self.beats * 2):
                    p = root + (12 if k % 4 == 3 else 0)
                    t.note(b0 + k * 0.5, 0.42, p, self.vel(v - (0 if k % 2 == 0 else 12), rng, 3))
            elif pattern == "waltz":
                t.note(b0, 0.9, root, self.vel(v, rng, 3))

    def part_stabs(self, t, offset, part, melodies):
        """Short repeated chords (strings or brass) that push a fight along."""
        rng = random.Random(self.name + "stabs")
        around = 12 * (part.get("octave", 4) + 1) + 5
        grid = part.get("grid", [0, 0.75, 1.5, 2, 2.75, 3.5])
        for i, sym in enumerate(self.bars):
            tones = self.voicing(chord(sym, self.key), around)
            for g in grid:
                for p in tones:
                    t.note(offset + i * self.beats + g, 0.22, p, self.vel(part.get("velocity", 70) + (10 if g == 0 else 0), rng, 4))

    def part_hits(self, t, offset, part, melodies):
        """Timpani or low drums on the first beat of each bar, with a roll into every section."""
        rng = random.Random(self.name + "hits")
        base = 12 * (part.get("octave", 2) + 1)
        bar = 0
        for label in self.form:
            n = len(self.sections[label])
            for j in range(n):
                pcs = chord(self.sections[label][j], self.key)
                root = base + ((pcs[0] - base) % 12)
                b0 = offset + (bar + j) * self.beats
                t.note(b0, 1.0, root, self.vel(part.get("velocity", 90), rng, 4))
                if part.get("half"):
                    t.note(b0 + self.beats / 2, 1.0, root + ((pcs[2] - pcs[0]) % 12) - 12, self.vel(part.get("velocity", 90) - 15, rng, 4))
                if j == n - 1:
                    for k in range(8):
                        t.note(b0 + self.beats - 1 + k / 8, 0.12, root, 50 + 6 * k)
            bar += n

    def part_drone(self, t, offset, part, melodies):
        """One held note through the whole loop (an ambience like the sea)."""
        note = part.get("note", 60)
        span = part.get("span", self.beats * 2)
        for b in range(0, self.length_beats, span):
            t.note(offset + b, span * 0.99, note, part.get("velocity", 70))

    def part_drums(self, t, offset, part, melodies):
        rng = random.Random(self.name + "drums")
        style = part["style"]
        K, S, H, OH, C, R, T1, T2, T3, SS, TB, CL = 36, 38, 42, 46, 49, 51, 50, 47, 43, 37, 54, 39
        bar = 0
        for label in self.form:
            n = len(self.sections[label])
            for j in range(n):
                b0 = offset + (bar + j) * self.beats
                fill = j == n - 1
                hit = lambda pos, note, v: t.note(b0 + pos, 0.2, note, self.vel(v, rng, 5))
                if j == 0 and style in ("battle", "pop", "march"):
                    hit(0, C, 90)
                if style == "light":
                    for k in (0, 2):
                        hit(k, K, 70)
                    for k in (1, 3):
                        hit(k, SS, 55)
                    for k in range(8):
                        hit(k * 0.5, H, 40 if k % 2 else 50)
                elif style == "pop":
                    for k in (0, 1.5, 2):
                        hit(k, K, 85)
                    for k in (1, 3):
                        hit(k, S, 80)
                    for k in range(8):
                        hit(k * 0.5, H, 50 if k % 2 else 62)
                    if fill:
                        for k, n_ in enumerate((T1, T1, T2, T3)):
                            hit(3 + k * 0.25, n_, 80)
                elif style == "battle":
                    for k in (0, 0.75, 1.5, 2, 2.5, 3.25):
                        hit(k, K, 95)
                    for k in (1, 3):
                        hit(k, S, 95)
                    for k in range(8):
                        hit(k * 0.5, R if k % 2 == 0 else H, 55)
                    if fill:
                        for k in range(8):
                            hit(2 + k * 0.25, S if k % 2 else T1, 70 + 4 * k)
                elif style == "march":
                    hit(0, K, 85)
                    hit(2, K, 80)
                    for k in (1, 3):
                        hit(k, S, 80)
                    for k in (1.75, 3.5, 3.75):
                        hit(k, S, 55)
                    if fill:
                        for k in range(8):
                            hit(2 + k * 0.25, S, 60 + 5 * k)
                elif style == "tribal":
                    for k, n_ in ((0, T3), (0.75, T3), (1.5, T2), (2, T3), (3, T1), (3.5, T2)):
                        hit(k, n_, 78)
                    hit(0, K, 80)
                    if fill:
                        for k in range(4):
                            hit(3 + k * 0.25, T1, 70 + 6 * k)
                elif style == "waltz":
                    hit(0, K, 70)
                    hit(1, TB, 55)
                    hit(2, TB, 50)
            bar += n


def songs():
    return [
        Song("登录BGM", 84, 60, "major",
             {"A": ["I", "V", "vi", "IV", "I", "V", "IV", "V"],
              "B": ["vi", "IV", "I", "V", "vi", "IV", "ii", "V"]},
             "AB",
             [dict(kind="pad", program=48, octave=4, velocity=52, volume=90),
              dict(kind="arp", program=46, octave=4, pattern="updown", step=0.5, velocity=58, pan=40),
              dict(kind="bass", program=42, octave=2, pattern="root", velocity=70),
              dict(kind="lead", program=73, octave=5, velocity=88, pan=80, reverb=70),
              dict(kind="hits", program=47, octave=2, velocity=60, volume=70)],
             density="flow"),
        Song("放置BGM", 116, 67, "major",
             {"A": ["I", "IV", "V", "I", "vi", "IV", "ii", "V"],
              "B": ["IV", "V", "iii", "vi", "ii", "V", "I", "I"],
              "C": ["IV", "V", "IV", "V"]},
             "ABC",
             [dict(kind="arp", program=24, octave=4, pattern="broken", step=0.5, velocity=60, pan=44),
              dict(kind="pad", program=48, octave=4, velocity=40, volume=70),
              dict(kind="bass", program=32, octave=2, pattern="walk", velocity=85),
              dict(kind="lead", program=12, octave=5, velocity=96, pan=84, reverb=40),
              dict(kind="drums", style="pop", volume=70)],
             density="flow"),
        Song("挑战bgm", 144, 62, "harmonic",
             {"A": ["i", "bVI", "bVII", "i", "i", "bVI", "bVII", "V"],
              "B": ["iv", "v", "bVI", "bVII", "iv", "bVII", "V", "V"],
              "C": ["i", "bVI", "iv", "V", "i", "bVI", "iv", "V"]},
             "ABC",
             [dict(kind="stabs", program=48, octave=4, velocity=72),
              dict(kind="bass", program=33, octave=2, pattern="drive", velocity=92),
              dict(kind="lead", program=61, octave=5, velocity=98, pan=70, reverb=45),
              dict(kind="hits", program=47, octave=2, velocity=95, half=True),
              dict(kind="drums", style="battle", volume=96)],
             density="busy"),
        Song("派遣bgm", 104, 57, "dorian",
             {"A": ["i", "IV", "i", "IV", "i", "bVII", "IV", "v"],
              "B": ["bVI", "bVII", "i", "i", "bVI", "bVII", "IV", "V"]},
             "AB",
             [dict(kind="arp", program=45, octave=4, pattern="alberti", step=0.5, velocity=66, legato=0.6, pan=40),
              dict(kind="pad", program=60, octave=3, velocity=50, volume=80),
              dict(kind="bass", program=43, octave=2, pattern="quarter", velocity=80),
              dict(kind="lead", program=71, octave=5, velocity=92, pan=84),
              dict(kind="drums", style="march", volume=66)],
             density="flow"),
        Song("游历bgm", 92, 65, "pentatonic",
             {"A": ["I", "vi", "IV", "V", "I", "iii", "IV", "I"],
              "B": ["vi", "iii", "IV", "I", "ii", "V", "IV", "V"]},
             "AB",
             [dict(kind="arp", program=107, octave=4, pattern="up", step=0.5, velocity=64, legato=1.2, pan=44),
              dict(kind="pad", program=49, octave=4, velocity=44, volume=80),
              dict(kind="bass", program=35, octave=2, pattern="half", velocity=78),
              dict(kind="lead", program=77, octave=5, velocity=94, pan=84, reverb=75),
              dict(kind="drums", style="light", volume=58)],
             density="sparse", lead_range=(0, 8)),
        Song("GameHall", 156, 70, "major",
             {"A": ["I", "I", "IV", "IV", "V", "V", "I", "I"],
              "B": ["vi", "vi", "ii", "ii", "V", "V", "I", "V"]},
             "ABAB",
             [dict(kind="bass", program=58, octave=2, pattern="waltz", velocity=86),
              dict(kind="arp", program=24, octave=4, pattern="waltz", velocity=56, pan=44),
              dict(kind="lead", program=21, octave=5, velocity=90, pan=84, reverb=40),
              dict(kind="drums", style="waltz", volume=62)],
             beats=3, density="flow"),
        Song("地下城2", 84, 64, "harmonic",
             {"A": ["i", "bVI", "iv", "V", "i", "iv", "bVII", "bIII"],
              "B": ["bVI", "bVII", "i", "i", "iv", "bVI", "V", "V"]},
             "AB",
             [dict(kind="pad", program=52, octave=4, velocity=50, volume=80, reverb=90),
              dict(kind="arp", program=46, octave=3, pattern="up", step=1, velocity=58, pan=40, reverb=80),
              dict(kind="bass", program=48, octave=2, pattern="root", velocity=70),
              dict(kind="lead", program=8, octave=5, velocity=84, pan=84, reverb=90),
              dict(kind="drums", style="tribal", volume=48)],
             density="sparse"),
        Song("深渊", 120, 60, "harmonic",
             {"A": ["i", "i", "bVI", "bVI", "iv", "iv", "V", "V"],
              "B": ["i", "bII", "i", "bII", "bVI", "iv", "V", "V"],
              "C": ["iv", "V", "i", "V"]},
             "ABC",
             [dict(kind="pad", program=52, octave=4, velocity=58, volume=86, reverb=80),
              dict(kind="stabs", program=48, octave=3, velocity=68, grid=[0, 0.5, 1.5, 2, 2.5, 3.5]),
              dict(kind="bass", program=43, octave=1, pattern="drive", velocity=90),
              dict(kind="lead", program=57, octave=4, velocity=92, pan=70),
              dict(kind="hits", program=47, octave=2, velocity=100),
              dict(kind="drums", style="tribal", volume=88)],
             density="flow"),
        Song("战斗1", 132, 69, "harmonic",
             {"A": ["i", "bVII", "bVI", "V", "i", "bVII", "bVI", "V"],
              "B": ["iv", "i", "bVI", "V", "iv", "bVII", "bIII", "V"],
              "C": ["bVI", "bVII", "i", "i"]},
             "ABC",
             [dict(kind="stabs", program=48, octave=4, velocity=70),
              dict(kind="bass", program=33, octave=2, pattern="drive", velocity=92),
              dict(kind="lead", program=56, octave=5, velocity=96, pan=70),
              dict(kind="drums", style="battle", volume=94)],
             density="busy"),
        Song("战斗2", 140, 64, "minor",
             {"A": ["i", "bIII", "bVII", "iv", "i", "bIII", "bVII", "V"],
              "B": ["bVI", "bVII", "i", "i", "bVI", "bVII", "V", "V"],
              "C": ["i", "iv", "bVI", "V", "i", "iv", "bVII", "V"]},
             "ABC",
             [dict(kind="arp", program=48, octave=4, pattern="broken", step=0.25, velocity=58, legato=0.9, pan=44),
              dict(kind="bass", program=33, octave=2, pattern="drive", velocity=90),
              dict(kind="lead", program=40, octave=5, velocity=96, pan=80),
              dict(kind="hits", program=47, octave=2, velocity=86),
              dict(kind="drums", style="battle", volume=90)],
             density="busy"),
        Song("战斗3", 126, 67, "harmonic",
             {"A": ["i", "iv", "V", "i", "bVI", "iv", "V", "V"],
              "B": ["bIII", "bVII", "iv", "V", "bVI", "bII", "V", "V"],
              "C": ["i", "bVI", "bVII", "V"]},
             "ABC",
             [dict(kind="stabs", program=61, octave=4, velocity=66, grid=[0, 1, 1.5, 2.5, 3]),
              dict(kind="bass", program=43, octave=2, pattern="quarter", velocity=90),
              dict(kind="lead", program=60, octave=4, velocity=100, pan=70, double=True),
              dict(kind="hits", program=47, octave=2, velocity=96, half=True),
              dict(kind="drums", style="march", volume=90)],
             density="flow"),
        Song("Sea", 72, 62, "major",
             {"A": ["I", "IV", "I", "V", "vi", "IV", "I", "V"],
              "B": ["IV", "I", "V", "V"]},
             "AB",
             [dict(kind="drone", program=122, note=60, velocity=64, volume=80, span=16),
              dict(kind="pad", program=89, octave=4, velocity=50, volume=80, reverb=90),
              dict(kind="arp", program=46, octave=4, pattern="up", step=0.5, velocity=54, pan=40, reverb=80),
              dict(kind="lead", program=11, octave=5, velocity=84, pan=84, reverb=90)],
             density="sparse"),
        Song("BG1", 108, 60, "major",
             {"A": ["I", "vi", "ii", "V", "I", "vi", "IV", "V"],
              "B": ["IV", "V", "iii", "vi", "ii", "V", "I", "V"]},
             "AB",
             [dict(kind="arp", program=0, octave=4, pattern="alberti", step=0.5, velocity=54, legato=1.0, pan=50),
              dict(kind="bass", program=32, octave=2, pattern="walk", velocity=80),
              dict(kind="lead", program=0, octave=5, velocity=90, pan=76),
              dict(kind="drums", style="light", volume=60)],
             density="flow"),
    ]
