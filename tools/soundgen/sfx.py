"""Sound effects, each a few layers of sox's synthesiser mixed together.

A layer is (start seconds, sox synth arguments, sox effects, volume). Noise bursts and tones with
fast fades make clicks and hits; sweeps make whooshes and growls; inharmonic partials make metal."""
import random


def L(at, synth, fx="", vol=1.0):
    return (at, synth, fx, vol)


def crackles(seed, start, span, count, vol=0.5):
    """Short bursts of noise at random moments (fire, pebbles)."""
    rng = random.Random(seed)
    out = []
    for _ in range(count):
        at = start + rng.random() * span
        d = 0.006 + rng.random() * 0.02
        f = rng.choice([1800, 2500, 3200, 4200])
        out.append(L(at, f"{d:.3f} whitenoise", f"bandpass {f} 800 fade t 0 {d:.3f} {d * 0.8:.3f}", vol * (0.5 + rng.random() * 0.5)))
    return out


def bubbles(seed, start, span, count):
    rng = random.Random(seed)
    out = []
    for _ in range(count):
        at = start + rng.random() * span
        f = rng.randint(260, 700)
        d = 0.03 + rng.random() * 0.04
        out.append(L(at, f"{d:.3f} sine {f}:{int(f * 2.6)}", f"fade h 0.004 {d:.3f} {d * 0.6:.3f}", 0.5 + rng.random() * 0.4))
    return out


def metal(at, dur, partials, vol=1.0):
    """A struck metal bar: inharmonic partials, the higher ones dying sooner."""
    out = [L(at, "0.012 whitenoise", "highpass 2500 fade t 0 0.012 0.01", 0.7 * vol)]
    for i, f in enumerate(partials):
        d = dur / (1 + 0.6 * i)
        out.append(L(at, f"{d:.3f} sine {f}", f"fade l 0.001 {d:.3f} {d * 0.97:.3f}", vol / (1 + 0.5 * i)))
    return out


EFFECTS = {
    # dungeon buttons: a short bright tick with a soft body
    "Click": ("dungeon button tap", [
        L(0, "0.05 sine 1900:1200", "fade l 0.001 0.05 0.045", 0.9),
        L(0, "0.006 whitenoise", "highpass 3000 fade t 0 0.006 0.005", 0.4),
    ]),
    # leaving a screen: two falling notes
    "Exit": ("leaving a dungeon screen", [
        L(0, "0.08 triangle 880", "fade h 0.003 0.08 0.04", 0.8),
        L(0.07, "0.16 triangle 587:520", "fade h 0.003 0.16 0.12", 0.8),
        L(0, "0.2 pinknoise", "bandpass 1200 600 fade t 0.05 0.2 0.15", 0.15),
    ]),
    # a refused tap: a low double buzz
    "ErrorClick": ("refused tap in the maze", [
        L(0, "0.08 square 160", "lowpass 1400 fade t 0.002 0.08 0.02", 0.6),
        L(0.11, "0.11 square 130", "lowpass 1400 fade t 0.002 0.11 0.04", 0.6),
    ]),
    # a strike landing: a thump and a slap
    "MazeHit": ("a strike lands (idle and dungeon fights)", [
        L(0, "0.18 sine 150:45", "fade l 0.001 0.18 0.16 overdrive 6", 1.0),
        L(0, "0.1 whitenoise", "lowpass 2600 fade l 0.001 0.1 0.09", 0.7),
        L(0.005, "0.03 pinknoise", "highpass 1800 fade t 0 0.03 0.025", 0.4),
    ]),
    # a maze cell opens: a stone slab cracks and crumbles
    "MazeStone": ("a maze cell is opened", [
        L(0, "0.22 sine 95:38", "fade l 0.001 0.22 0.2", 0.9),
        L(0, "0.4 brownnoise", "lowpass 900 tremolo 23 60 fade l 0.002 0.4 0.36", 0.9),
    ] + crackles("stone", 0.06, 0.3, 9, 0.6)),
    # a coin or prop picked up: two rising chimes
    "捡起": ("a coin or prop picked up in the maze", [
        L(0, "0.08 sine 988", "fade l 0.001 0.08 0.07", 0.7),
        L(0, "0.08 sine 1976", "fade l 0.001 0.08 0.07", 0.2),
        L(0.07, "0.28 sine 1319", "fade l 0.001 0.28 0.26", 0.8),
        L(0.07, "0.28 sine 2637", "fade l 0.001 0.2 0.19", 0.25),
    ]),
    # a dungeon monster falls: a falling growl and a puff
    "怪物死亡": ("a dungeon monster dies", [
        L(0, "0.55 sawtooth 320:55", "lowpass 1100 tremolo 17 70 fade t 0.01 0.55 0.3", 0.8),
        L(0.25, "0.4 pinknoise", "lowpass 1800 fade h 0.05 0.4 0.3", 0.6),
    ]),
    # enhancing at the forge: a hammer on the anvil, then a short sparkle
    "强化": ("forge: enhance", metal(0, 0.9, [1250, 2030, 3380, 4700]) + [
        L(0.35, "0.12 sine 1568", "fade l 0.001 0.12 0.11", 0.25),
        L(0.43, "0.12 sine 2093", "fade l 0.001 0.12 0.11", 0.25),
        L(0.51, "0.3 sine 2637", "fade l 0.001 0.3 0.28", 0.25),
    ]),
    # enchanting: a rising shimmer of bells
    "附魔": ("forge: enchant", [
        L(i * 0.07, f"0.7 sine {f}", "fade l 0.001 0.7 0.65 tremolo 7 30", 0.45)
        for i, f in enumerate([1047, 1319, 1568, 2093, 2637, 3136])
    ] + [L(0, "0.9 pinknoise", "highpass 5000 fade h 0.3 0.9 0.5", 0.2)]),
    # scroll of fire: a whoosh that catches and crackles
    "MazeProp_5": ("maze: fire scroll", [
        L(0, "0.9 pinknoise", "lowpass 2400 fade h 0.18 0.9 0.6", 0.9),
        L(0, "0.9 brownnoise", "lowpass 500 tremolo 9 40 fade h 0.1 0.9 0.6", 0.8),
    ] + crackles("fire", 0.1, 0.75, 22, 0.5)),
    # scroll of frost: icy partials and a crack
    "MazeProp_6": ("maze: frost scroll", [
        L(0, "0.8 sine 2093", "tremolo 11 50 fade l 0.01 0.8 0.7", 0.35),
        L(0.03, "0.8 sine 2794", "tremolo 13 50 fade l 0.01 0.8 0.7", 0.3),
        L(0.06, "0.8 sine 3951", "tremolo 9 50 fade l 0.01 0.75 0.65", 0.25),
        L(0, "0.5 whitenoise", "highpass 6000 fade h 0.05 0.5 0.4", 0.3),
        L(0.32, "0.05 whitenoise", "highpass 2500 fade l 0 0.05 0.045", 0.8),
    ] + crackles("frost", 0.33, 0.2, 6, 0.4)),
    # scroll of thunder: a crack and a rolling rumble
    "MazeProp_7": ("maze: thunder scroll", [
        L(0, "0.06 whitenoise", "fade l 0 0.06 0.055", 1.0),
        L(0.02, "1.3 brownnoise", "lowpass 380 tremolo 5 60 overdrive 8 fade h 0.02 1.3 1.1", 1.0),
        L(0.01, "0.25 sine 70:35", "fade l 0.001 0.25 0.22", 0.8),
    ]),
    # the start scene's sea bubbles
    "blisters": ("start scene: bubbles rising", bubbles("blisters", 0, 1.1, 14)),
}
