"""Writes every clip of the game to assets/Audio/ as OGG Vorbis (run by hand; the files are what ships).

    python3 tools/soundgen/soundgen.py            # all clips
    python3 tools/soundgen/soundgen.py Click 点击  # only these

Needs Debian's sox, espeak-ng, fluidsynth, fluid-soundfont-gm and vorbis-tools. Music loops are
rendered three times over and the second pass kept, so the reverb tail of the loop's end is already
in its start, and its first samples are blended from the third pass's start, so it restarts without a
seam. Every clip is levelled to one loudness (LEVEL_DB, the RMS of
its sounding part), short of peaks above PEAK_DB.
"""
import hashlib
import os
import re
import shutil
import subprocess
import sys
import tempfile

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)

import midi  # noqa: E402
import music  # noqa: E402
import sfx  # noqa: E402
import voices  # noqa: E402

OUT = os.path.normpath(os.path.join(HERE, "..", "..", "assets", "Audio"))
CREDITS = os.path.normpath(os.path.join(HERE, "..", "..", "assets", "CREDITS.md"))
SOUNDFONT = "/usr/share/sounds/sf2/FluidR3_GM.sf2"
LEVEL_DB = -18.0
PEAK_DB = -1.0
RATE = 44100
# Vorbis quality: music stereo at about 64 kbit/s, effects and voices mono.
QUALITY = {"music": 0, "effect": 3, "voice": 2}


def run(*args):
    args = list(args)
    if args[0] == "sox":
        # seeded noise and dither, so a re-run writes the same sound
        args.insert(1, "-R")
    r = subprocess.run([str(a) for a in args], stdout=subprocess.PIPE, stderr=subprocess.PIPE, text=True)
    if r.returncode != 0:
        raise SystemExit(f"{' '.join(map(str, args))}\n{r.stderr}")
    return r.stdout + r.stderr


def stats(path):
    out = run("sox", path, "-n", "stats")
    def val(label):
        m = re.search(label + r"\s+(-?[\d.]+|-inf)", out)
        return float(m.group(1)) if m and m.group(1) != "-inf" else -120.0
    return {"rms": val("RMS lev dB"), "peak": val("Pk lev dB"), "length": val("Length s")}


def sounding(path, tmp):
    """The clip without its leading and trailing silence, for measuring."""
    t = os.path.join(tmp, "sounding.wav")
    run("sox", path, t, "silence", "1", "0.005", "-50d", "reverse", "silence", "1", "0.005", "-50d", "reverse")
    return t


def level(src, dst, tmp, whole=False):
    s = stats(src if whole else sounding(src, tmp))
    # short hits with sharp peaks stop a decibel below full scale rather than clip
    gain = min(LEVEL_DB - s["rms"], PEAK_DB - stats(src)["peak"])
    run("sox", src, dst, "gain", f"{gain:.2f}")
    return gain


def limit_peaks(src, dst, tmp):
    """Squeezes the few peaks that would keep a spoken line below LEVEL_DB (a low voice's plosives),
    so every line reaches the same loudness; a line whose peaks leave room is copied as it is."""
    crest = PEAK_DB - LEVEL_DB
    cur, t = src, None
    for i in range(8):
        s, peak = stats(sounding(cur, tmp)), stats(cur)["peak"]
        excess = (peak - s["rms"]) - crest
        if excess <= 0.25:
            break
        # a hard limit with 2 ms look-ahead; it overshoots a little, so each try sets it lower (the
        # first from the line's own loudness: cur is still src then)
        t = (s["rms"] + crest - 0.5) if t is None else t - excess - 0.2
        cur = os.path.join(tmp, f"limited-{i}.wav")
        run("sox", src, cur, "compand", "0.0005,0.03", f"{t - 20:.2f},{t - 20:.2f},{t:.2f},{t:.2f},0,{t:.2f}", "0", "-90", "0.002")
    shutil.copyfile(cur, dst)


def encode(wav, name, kind):
    dst = os.path.join(OUT, name + ".ogg")
    # a fixed stream serial keeps a re-run's files the same when the sound is
    serial = int.from_bytes(hashlib.sha1(name.encode()).digest()[:4], "big") & 0x7FFFFFFF
    run("oggenc", "-Q", "-q", QUALITY[kind], "-s", serial, "-o", dst, wav)
    return dst


# ---------------------------------------------------------------- building blocks

def layers(path, parts, tmp, tag):
    """Mixes sox-synth layers (start, synth arguments, effects, volume) into one mono file."""
    files = []
    for i, (at, synth, fx, vol) in enumerate(parts):
        f = os.path.join(tmp, f"{tag}-{i}.wav")
        args = ["sox", "-n", "-r", RATE, "-c", 1, "-b", 16, f, "synth"] + synth.split() + fx.split()
        if at > 0:
            args += ["pad", f"{at:.3f}"]
        run(*args)
        files.append((f, vol))
    if len(files) == 1:
        run("sox", "-v", files[0][1], files[0][0], path)
    else:
        # -G: the layers add up past full scale; lower the mix instead of clipping it
        args = ["sox", "-G", "-m"]
        for f, v in files:
            args += ["-v", v, f]
        run(*(args + [path, "fade", "t", "0", "-0", "0.01"]))
    return path


def jingle(path, spec, tmp, tag):
    """A few notes of the soundfont, for stings: [(start beat, program, [(beat, length, pitch)], bpm)]."""
    tracks = []
    bpm = spec[0][3]
    for ch, (_, program, notes, _) in enumerate(spec):
        t = midi.Track(channel=ch, program=program, volume=110, reverb=50)
        for beat, length, pitch in notes:
            t.note(beat, length, pitch, 100)
        tracks.append(t)
    mid = os.path.join(tmp, tag + ".mid")
    midi.write(mid, bpm, tracks)
    raw = os.path.join(tmp, tag + "-raw.wav")
    run("fluidsynth", "-ni", "-g", "0.6", "-r", RATE, "-F", raw, SOUNDFONT, mid)
    trimmed = os.path.join(tmp, tag + "-trim.wav")
    run("sox", raw, "-c", "1", trimmed, "reverse", "silence", "1", "0.01", "-55d", "reverse")
    run("sox", trimmed, path, "fade", "t", "0", "-0", "0.05")
    return path


# ---------------------------------------------------------------- the three kinds

SEAM = 0.03  # seconds over which a loop's start is blended from what follows its end


def make_music(song, tmp):
    mid = os.path.join(tmp, "song.mid")
    song.render(mid, repeats=3)
    raw = os.path.join(tmp, "song-raw.wav")
    run("fluidsynth", "-ni", "-g", "0.5", "-r", RATE, "-F", raw, SOUNDFONT, mid)
    loop = os.path.join(tmp, "song-loop.wav")
    # sample-exact cut of the second pass, whose start already holds the first pass's reverb tail
    n = int(round(song.seconds * RATE))
    run("sox", raw, loop, "trim", f"{n}s", f"{n}s")
    # The second pass ends into the third one's start, not into its own: the voices' chorus and
    # reverb have moved on, so the waveforms differ and the restart would click. The loop's first
    # samples fade from the third pass's start (which continues its end) into its own.
    m = int(round(SEAM * RATE))
    follow, head, rest, seamed = (os.path.join(tmp, f) for f in ("follow.wav", "head.wav", "rest.wav", "seamed.wav"))
    run("sox", raw, follow, "trim", f"{2 * n}s", f"{m}s", "fade", "t", "0", "-0", f"{m}s")
    run("sox", loop, head, "trim", "0s", f"{m}s", "fade", "t", f"{m}s")
    run("sox", loop, rest, "trim", f"{m}s")
    mixed = os.path.join(tmp, "head-mixed.wav")
    run("sox", "-m", "-v", "1", follow, "-v", "1", head, mixed)
    run("sox", mixed, rest, seamed)
    loop = seamed
    final = os.path.join(tmp, "song-level.wav")
    level(loop, final, tmp, whole=True)
    return encode(final, song.name, "music")


def make_effect(name, parts, tmp, kind="effect"):
    wav = layers(os.path.join(tmp, "fx.wav"), parts, tmp, "fx")
    final = os.path.join(tmp, "fx-level.wav")
    level(wav, final, tmp)
    return encode(final, name, kind)


def make_voice(name, speaker, text, sting, tmp):
    variant, speed, pitch = voices.CAST[speaker]
    raw = os.path.join(tmp, "voice-raw.wav")
    run("espeak-ng", "-v", f"{voices.VOICE}+{variant}", "-s", speed, "-p", pitch, "-w", raw, text)
    # up to the effects' rate, the rumble below speech cut, a little room
    spoken = os.path.join(tmp, "voice.wav")
    run("sox", raw, "-r", RATE, spoken, "highpass", "90", "compand", "0.01,0.2", "-60,-60,-30,-20,0,-8", "-4", "-90", "0.01",
        "reverb", "15", "50", "30", "pad", "0.02", "0.05")
    mixed = spoken
    if sting is not None:
        st = os.path.join(tmp, "sting.wav")
        if isinstance(sting, str):
            jingle(st, voices.STINGS[sting], tmp, "sting")
        else:
            layers(st, sting, tmp, "sting")
        mixed = os.path.join(tmp, "voice-sting.wav")
        # the sting sits under the words, which come in just after it starts
        delayed = os.path.join(tmp, "voice-delayed.wav")
        run("sox", spoken, delayed, "pad", "0.12")
        run("sox", "-G", "-m", "-v", "0.45", st, "-v", "1.0", delayed, mixed)
    limited = os.path.join(tmp, "voice-limited.wav")
    limit_peaks(mixed, limited, tmp)
    final = os.path.join(tmp, "voice-level.wav")
    level(limited, final, tmp)
    return encode(final, name, "voice")


# ---------------------------------------------------------------- credits

def kib(path):
    return os.path.getsize(path) / 1024


def write_credits(rows):
    begin, end = "<!-- sounds: begin (written by tools/soundgen) -->", "<!-- sounds: end -->"
    total = sum(kib(os.path.join(OUT, f)) for f in os.listdir(OUT) if f.endswith(".ogg"))
    lines = [begin, "## Sounds", "",
             "Every clip in `assets/Audio/` is this game's own, made by `tools/soundgen/soundgen.py`: the music",
             "loops are our own compositions, written as MIDI by that script and played through the FluidR3 GM",
             "soundfont; the effects are synthesised with SoX; the voice lines are spoken from their Chinese texts",
             "by eSpeak NG's Mandarin voice, and a few voice-channel cues are synthesised like the effects. All",
             "of it is encoded as OGG Vorbis and levelled to one loudness (%.0f dBFS RMS over the sounding part)." % LEVEL_DB,
             "",
             "Tools (Debian packages; run by hand, never by the build; their licences cover the programs, not",
             "what we make with them):",
             "",
             "| tool | package | licence |",
             "| --- | --- | --- |",
             "| SoX 14.4 | `sox` | GPL-2+ or LGPL-2.1+ |",
             "| eSpeak NG 1.51 (voice `cmn-latn-pinyin`) | `espeak-ng` | GPL-3+ |",
             "| FluidSynth 2.3 | `fluidsynth` | LGPL-2.1+ |",
             "| oggenc (vorbis-tools 1.4) | `vorbis-tools` | GPL-2 |",
             "",
             "Soundfont: FluidR3_GM.sf2 from Debian's `fluid-soundfont-gm` 3.1, Copyright © 2000-2002, 2008",
             "Frank Wen, © 2008 Toby Smithe, released under the MIT licence. The soundfont itself is not shipped;",
             "the music is rendered from it.",
             "",
             "| clip | kind | what it is |",
             "| --- | --- | --- |"]
    for name, kind, what in rows:
        lines.append(f"| {name} | {kind} | {what} |")
    lines += ["", f"{len(rows)} clips, {total / 1024:.1f} MiB on disk.", end]
    section = "\n".join(lines) + "\n"
    text = open(CREDITS, encoding="utf-8").read() if os.path.exists(CREDITS) else "# Credits\n\n"
    if begin in text:
        text = text[: text.index(begin)] + section + text[text.index(end) + len(end):].lstrip("\n")
    else:
        text = text.rstrip("\n") + "\n\n" + section
    with open(CREDITS, "w", encoding="utf-8") as f:
        f.write(text)


# ---------------------------------------------------------------- main

def catalogue():
    """(name, kind, description, maker) for every clip."""
    out = []
    for s in music.songs():
        out.append((s.name, "music", f"our own composition, a {s.seconds:.0f} s loop at {s.bpm} beats a minute",
                    lambda tmp, s=s: make_music(s, tmp)))
    for name, (what, parts) in sfx.EFFECTS.items():
        out.append((name, "effect", what, lambda tmp, n=name, p=parts: make_effect(n, p, tmp)))
    for name, (what, parts) in voices.CUES.items():
        out.append((name, "voice", what, lambda tmp, n=name, p=parts: make_effect(n, p, tmp, "voice")))
    for name, (speaker, text, sting) in voices.LINES.items():
        out.append((name, "voice", f"{speaker}: “{text}”", lambda tmp, n=name, sp=speaker, t=text, st=sting: make_voice(n, sp, t, st, tmp)))
    return out


def main(only):
    for tool in ("sox", "espeak-ng", "fluidsynth", "oggenc"):
        if shutil.which(tool) is None:
            raise SystemExit(f"{tool} is missing: apt-get install sox espeak-ng fluidsynth fluid-soundfont-gm vorbis-tools")
    os.makedirs(OUT, exist_ok=True)
    rows = []
    for name, kind, what, maker in catalogue():
        if only and name not in only:
            rows.append((name, kind, what))
            continue
        with tempfile.TemporaryDirectory() as tmp:
            path = maker(tmp)
        rows.append((name, kind, what))
        print(f"{kind:6} {name:24} {kib(path):7.1f} KiB")
    if not only:
        # a clip of another format under a generated name would be picked before or after ours
        names = {r[0] for r in rows}
        for f in os.listdir(OUT):
            stem, ext = os.path.splitext(f)
            if stem in names and ext != ".ogg":
                os.remove(os.path.join(OUT, f))
    write_credits(rows)


if __name__ == "__main__":
    main(set(sys.argv[1:]))
