#!/usr/bin/env python3
"""Makes the game's picture atlases: assets/Atlas/<Name>.png with its index <Name>.json, and
assets/CREDITS.md. Run by hand (python3 tools/artgen/artgen.py); the output is committed.

Needs npm (to fetch the two picture packages into a scratch folder outside the repository),
ImageMagick's convert, dwebp and rsvg-convert.
"""
import json
import os
import shutil
import subprocess
import sys
import tarfile

import picks

REPO = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
ASSETS = os.path.join(REPO, "assets")
OUT = os.path.join(ASSETS, "Atlas")
SCRATCH = os.environ.get("ARTGEN_SCRATCH", "/tmp/artgen-scratch")
FONT = os.path.join(ASSETS, "fonts", "DejaVuSans.ttf")
PACKAGES = {"emoji": "@lobehub/fluent-emoji-3d@1.1.0", "icons": "@iconify-json/game-icons@1.2.4"}
PAD = 3          # transparent gap around every cell, so mipmaps do not bleed between pictures
MAX_WIDTH = 1024

QUALITY = ["#B8C0CC", "#59C25A", "#4D9BEA", "#B06CE8"]
BRONZE = "#B0793A"


def run(*args):
    subprocess.run([str(a) for a in args], check=True)


# ---- sources ----

def fetch():
    """npm pack both packages into the scratch folder and unpack them (once)."""
    for key, spec in PACKAGES.items():
        dest = os.path.join(SCRATCH, key)
        if os.path.isdir(os.path.join(dest, "package")):
            continue
        os.makedirs(dest, exist_ok=True)
        out = subprocess.run(["npm", "pack", spec, "--silent"], cwd=dest, check=True, capture_output=True, text=True).stdout.split()[-1]
        with tarfile.open(os.path.join(dest, out)) as t:
            t.extractall(dest, filter="data")


def emoji_file(code):
    base = os.path.join(SCRATCH, "emoji", "package", "assets")
    for name in (code, code + "-fe0f"):
        f = os.path.join(base, name + ".webp")
        if os.path.exists(f):
            return f
    raise SystemExit(f"no emoji picture {code}")


def emoji_png(code):
    """The 256 x 256 picture decoded to PNG (cached)."""
    dest = os.path.join(SCRATCH, "png", code + ".png")
    if not os.path.exists(dest):
        os.makedirs(os.path.dirname(dest), exist_ok=True)
        run("dwebp", "-quiet", emoji_file(code), "-o", dest)
    return dest


ICONS = None


def icon_svg(name, colour):
    global ICONS
    if ICONS is None:
        with open(os.path.join(SCRATCH, "icons", "package", "icons.json")) as f:
            ICONS = json.load(f)
    body = ICONS["icons"][name]["body"].replace("currentColor", colour)
    return f'<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 512 512">{body}</svg>'


# ---- cells ----

class Cells:
    """The pictures of one atlas: name -> PNG file, plus nine-slice borders and aliases."""

    def __init__(self, name):
        self.name = name
        self.dir = os.path.join(SCRATCH, "cells", name)
        shutil.rmtree(self.dir, ignore_errors=True)
        os.makedirs(self.dir)
        self.files = {}
        self.borders = {}
        self.aliases = {}
        self.extra_indexes = {}   # another atlas name -> {its sprite name: our sprite name}

    def path(self, name):
        return os.path.join(self.dir, name.replace("/", "_") + ".png")

    def add(self, name, file, border=None):
        self.files[name] = file
        if border:
            self.borders[name] = border

    def alias(self, name, of):
        self.aliases[name] = of


def look_args(look):
    a = []
    if "tint" in look:
        colour, amount = look["tint"]
        a += ["-fill", colour, "-colorize", f"{int(amount * 100)}%"]
    if any(k in look for k in ("hue", "sat", "bright")):
        hue = 100 + look.get("hue", 0) * 100 / 180
        if hue > 200:
            hue -= 200
        a += ["-modulate", f"{look.get('bright', 100)},{look.get('sat', 100)},{hue:.1f}"]
    if look.get("flip"):
        a += ["-flop"]
    return a


def emoji_cell(cells, name, pick, size, extra=()):
    code, look = pick
    out = cells.path(name)
    run("convert", emoji_png(code), "-filter", "Lanczos", "-resize", f"{size}x{size}", *look_args(look), *extra, out)
    cells.add(name, out)
    return out


def tier_colour(tier):
    return ["#C8CED8", "#7ADB6A", "#6AB4FF", "#FFD75E"][(tier - 1) // 3]


def tier_mark(out, tier, size):
    """A number badge at the foot of the picture, in the middle, coloured by tier band: the cells'
    corners carry the count, the grade and the rune and enchant marks, so it stays clear of them."""
    r = size * 0.17
    cx, cy = size / 2, size - r - 1
    run("convert", out, "-fill", "#101624E0", "-stroke", tier_colour(tier), "-strokewidth", max(2, size // 40),
        "-draw", f"circle {cx},{cy} {cx + r},{cy}",
        "-stroke", "#101624", "-strokewidth", max(2, size // 32), "-fill", tier_colour(tier), "-font", FONT,
        "-pointsize", int(r * (1.3 if tier < 10 else 1.05)), "-gravity", "center",
        "-annotate", f"+{cx - size / 2:.0f}+{cy - size / 2:.0f}", str(tier),
        "-stroke", "none", "-annotate", f"+{cx - size / 2:.0f}+{cy - size / 2:.0f}", str(tier), out)


def fill_cell(out, size, foot):
    """Trims the picture's empty margin and scales it to fill the cell above a foot strip, so a
    flat picture (a shoe) fills its cell like a tall one (a sword)."""
    run("convert", out, "-trim", "+repage", "-filter", "Lanczos", "-resize", f"{size - 6}x{size - foot}",
        "-background", "none", "-gravity", "north", "-extent", f"{size}x{size - foot // 2}", "-gravity", "south", "-extent", f"{size}x{size}", out)


def rounded(out, w, h, r, top, bottom, rim=None, rim_width=0, inner=None, shadow=False):
    """A rounded rectangle with a vertical gradient body, an optional rim and an inner highlight."""
    s = rim_width / 2
    mask = ["(", "-size", f"{w}x{h}", "xc:black", "-fill", "white", "-draw", f"roundrectangle {s},{s} {w - 1 - s},{h - 1 - s} {r},{r}", ")"]
    args = ["convert", "-size", f"{w}x{h}", f"gradient:{top}-{bottom}", *mask, "-alpha", "off", "-compose", "CopyOpacity", "-composite", "-compose", "over"]
    if inner:
        i = rim_width + 2
        args += ["-fill", "none", "-stroke", inner, "-strokewidth", 2, "-draw", f"roundrectangle {i},{i} {w - 1 - i},{h - 1 - i} {max(1, r - i)},{max(1, r - i)}"]
    if rim:
        args += ["-fill", "none", "-stroke", rim, "-strokewidth", rim_width, "-draw", f"roundrectangle {s},{s} {w - 1 - s},{h - 1 - s} {r},{r}"]
    args.append(out)
    run(*args)


# ---- atlases ----

def ui_atlas():
    c = Cells("UI")
    p = c.path
    rounded(p("panel"), 96, 96, 22, "#24324F", "#18223A", rim="#C9A25A", rim_width=4, inner="#3A4C72")
    c.add("panel", p("panel"), [28, 28, 28, 28])
    rounded(p("inset"), 48, 48, 12, "#121A2C", "#172038", rim="#0A0F1A", rim_width=2)
    c.add("inset", p("inset"), [16, 16, 16, 16])
    rounded(p("title"), 96, 48, 20, "#D9B36A", "#A07A36", rim="#5A3F14", rim_width=3, inner="#F2D79A")
    c.add("title", p("title"), [32, 20, 32, 20])
    rounded(p("slot"), 64, 64, 14, "#1E2A44", "#141C30", rim="#6A5A3A", rim_width=3)
    c.add("slot", p("slot"), [18, 18, 18, 18])
    rounded(p("bar"), 32, 24, 10, "#0A0F1A", "#1A2236", rim="#C9A25A", rim_width=2)
    c.add("bar", p("bar"), [12, 11, 12, 11])
    # Bar fills are drawn as a part of this (filled images stretch it), tinted by their colour.
    run("convert", "-size", "8x16", "gradient:#FFFFFF-#A8A8A8", "-fill", "#FFFFFFC0", "-draw", "rectangle 0,1 7,2", p("fill"))
    c.add("fill", p("fill"))
    for name, top, bottom, rim in (("tab", "#2A3A5C", "#1C2740", "#46587E"), ("tab_on", "#3C5A8A", "#24324F", "#C9A25A")):
        rounded(p(name), 64, 56, 16, top, bottom, rim=rim, rim_width=3)
        c.add(name, p(name), [20, 20, 20, 20])
    run("convert", "-size", "32x8", "xc:none", "-fill", "#C9A25A", "-draw", "rectangle 0,3 31,4", "-fill", "#C9A25A80", "-draw", "rectangle 0,2 31,2", p("divider"))
    c.add("divider", p("divider"), [4, 0, 4, 0])
    buttons = {"amber": ("#FFC860", "#D88A1E", "#7A4A08"), "blue": ("#5A7EB8", "#34507E", "#1A2A48"),
               "green": ("#6CC860", "#3C8A34", "#1C4A18"), "red": ("#E86A5A", "#B0382C", "#5A1812"),
               "grey": ("#6A7080", "#4E5464", "#2A2E38")}
    for kind, (top, bottom, rim) in buttons.items():
        out = p("btn_" + kind)
        rounded(out, 80, 72, 18, top, bottom, rim=rim, rim_width=3, inner="#FFFFFF50")
        # A darker base under the face gives it depth; pressed, the face sits on the base.
        run("convert", "-size", "80x76", "xc:none", "(", out, "-modulate", "55", ")", "-geometry", "+0+4", "-composite", out, "-geometry", "+0+0", "-composite", out)
        c.add("btn_" + kind, out, [22, 24, 22, 22])
        if kind != "grey":
            down = p("btn_" + kind + "_down")
            run("convert", "-size", "80x76", "xc:none", "(", out, "-crop", "80x72+0+0", "+repage", "-modulate", "85", ")", "-geometry", "+0+4", "-composite", down)
            c.add("btn_" + kind + "_down", down, [22, 24, 22, 22])
    run("convert", "-size", "128x48", "xc:none", "-fill", "#000000", "-draw", "ellipse 64,24 58,18 0,360", "-blur", "0x6", "-channel", "A", "-evaluate", "multiply", "0.55", "+channel", p("shadow"))
    c.add("shadow", p("shadow"))
    run("convert", "-size", "128x128", "radial-gradient:#FFFFFFFF-#FFFFFF00", p("glow"))
    c.add("glow", p("glow"))
    emoji_cell(c, "coin", ("1fa99", {}), 64)
    emoji_cell(c, "diamond", ("1f48e", {}), 64)
    emoji_cell(c, "close", ("274c", {}), 48)
    emoji_cell(c, "blood", ("1fa78", {}), 96)
    emoji_cell(c, "net", ("1f945", {}), 128)
    # Ground of the idle arena: a grassy band of horizontal streaks (so it tiles sideways without a
    # seam) with tufts of grass that stay inside the tile.
    tufts = []
    for i, x in enumerate(range(6, 122, 13)):
        y = 24 + (i * 37) % 70
        tufts += ["-draw", f"line {x},{y} {x - 3},{y - 9}", "-draw", f"line {x},{y} {x + 1},{y - 11}", "-draw", f"line {x},{y} {x + 4},{y - 8}"]
    run("convert", "(", "-size", "4x112", "-seed", "5", "plasma:#4A7A34-#2E4A22", "-scale", "128x112!", ")",
        "(", "-size", "128x112", "gradient:#6A9A48-#1E3018", ")", "-compose", "multiply", "-composite", "-compose", "over",
        "-stroke", "#86B45A", "-strokewidth", 2, *tufts, "-stroke", "none",
        "-fill", "#8ABA5A", "-draw", "rectangle 0,0 127,3", "-fill", "#6A9A44", "-draw", "rectangle 0,4 127,7", p("ground"))
    c.add("ground", p("ground"))
    return c


def backdrop(out, sky_top, sky_bottom, hill, far_hill, props, w=360, h=208):
    """Sky, two rows of hills and a few scenery pictures on the skyline. The arena's ground covers
    the lower part of the picture, so the horizon sits just above it and the scenery stands on it."""
    horizon = int(h * 0.56)
    args = ["convert", "-size", f"{w}x{h}", f"gradient:{sky_top}-{sky_bottom}",
            "-fill", far_hill, "-draw", f"path 'M 0,{h * 0.42} Q {w * 0.2},{h * 0.30} {w * 0.42},{h * 0.40} T {w * 0.8},{h * 0.37} T {w},{h * 0.40} L {w},{h} L 0,{h} Z'",
            "-fill", hill, "-draw", f"path 'M 0,{h * 0.54} Q {w * 0.25},{h * 0.46} {w * 0.5},{h * 0.52} T {w},{h * 0.50} L {w},{h} L 0,{h} Z'"]
    for code, size, x, y in props:
        y = min(y, horizon - size + 4)
        args += ["(", emoji_png(code), "-resize", f"{size}x{size}", ")", "-geometry", f"+{x}+{y}", "-composite"]
    args.append(out)
    run(*args)


THEMES = [
    # sky top, sky bottom, near hills, far hills, scenery (picture, size, x, y)
    ("#6AB4F0", "#CDE8F8", "#4E8A3A", "#7AA8C0", [("1f332", 56, 20, 92), ("1f333", 64, 270, 84), ("2601", 48, 120, 14), ("1f3f0", 60, 170, 70)]),     # meadow
    ("#2A3A2A", "#5A7A4A", "#2E4A24", "#3E5A3A", [("1f332", 70, 10, 70), ("1f332", 56, 90, 90), ("1f333", 72, 280, 70), ("1f344", 30, 200, 130)]),  # dark forest
    ("#2A2420", "#5A4A3A", "#3A2E24", "#4A3A2E", [("1faa8", 60, 30, 100), ("26cf", 40, 250, 110), ("1f48e", 26, 180, 130)]),                        # mine
    ("#3A3A4A", "#7A7A8A", "#3E4A3E", "#5A5A6A", [("1faa6", 44, 40, 110), ("1faa6", 36, 240, 118), ("1f987", 30, 160, 30), ("1f315", 34, 300, 14)]),  # graveyard
    ("#3A4A2A", "#8A9A5A", "#4A5A2A", "#6A7A4A", [("1f344", 36, 40, 118), ("1f438", 36, 260, 120), ("1f40a", 60, 140, 110)]),                         # swamp
    ("#3A1A2A", "#A8402A", "#4A2A24", "#6A3028", [("1f30b", 96, 200, 40), ("1f525", 40, 40, 110)]),                                                  # lava
    ("#8AB0D8", "#E8F0F8", "#DDE8F0", "#A8C0D8", [("1f3d4", 90, 30, 50), ("1f332", 48, 280, 100), ("2744", 26, 200, 20)]),                           # ice
    ("#2A3A5A", "#8A9AB0", "#5A6A4A", "#6A7A8A", [("1f329", 60, 60, 10), ("26a1", 34, 250, 40), ("1f3d4", 70, 200, 66)]),                            # thunder plateau
    ("#1A4A6A", "#4A9AB0", "#2A5A6A", "#3A7A8A", [("1f3db", 80, 140, 60), ("1f41f", 26, 40, 60), ("1fab8", 34, 280, 120)]),                          # sunken temple
    ("#10163A", "#3A4A8A", "#24304A", "#36406A", [("1f315", 40, 290, 14), ("1f3ef", 70, 40, 70), ("2728", 24, 160, 24)]),                            # night castle
    ("#8AC8F8", "#F8F0E0", "#E8E0D0", "#C0D0E0", [("2601", 60, 30, 30), ("2601", 44, 250, 50), ("1f3db", 64, 150, 76)]),                             # sky ruins
    ("#1A0A2A", "#5A2A7A", "#2A1A3A", "#3A2A5A", [("1f300", 70, 150, 30), ("2728", 24, 60, 40), ("1f52e", 30, 280, 120)]),                            # abyss
    ("#F0B060", "#FCE0A8", "#C8904A", "#D8A870", [("1f335", 52, 40, 100), ("1f42a", 64, 240, 96), ("2600", 44, 300, 10)]),                           # desert
]


def bg_atlas():
    """The fight backdrops: "bg/1".."bg/25" (idle), "bg/<chapter>" (dungeon), "bg/abyss<n>"."""
    c = Cells("bg")
    for i, (top, bottom, hill, far, props) in enumerate(THEMES, start=1):
        name = f"theme{i}"
        backdrop(c.path(name), top, bottom, hill, far, props)
        c.add(name, c.path(name))
    # Idle stages cycle through every theme but the abyss; 1..12 are the dungeon's chapters in order.
    chapters = [2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 1]
    for n in range(1, 26):
        c.alias(str(n), f"theme{chapters[n - 1] if n <= 12 else (n - 1) % 13 + 1}")
    for n in range(1, 6):
        c.alias(f"abyss{n}", "theme12")
    return c


def backdrop_atlas():
    c = Cells("Backdrop")
    # The login screen: night sky over a castle on a hill, the hero and his fox beside it.
    out = c.path("login")
    run("convert", "-size", "360x640", "gradient:#0E1A3A-#3A5A8A",
        "-fill", "#1C2E4A", "-draw", "path 'M 0,400 Q 90,330 180,380 T 360,370 L 360,640 L 0,640 Z'",
        "-fill", "#16243A", "-draw", "path 'M 0,430 Q 120,390 220,425 T 360,410 L 360,640 L 0,640 Z'",
        "(", emoji_png("1f315"), "-resize", "56x56", ")", "-geometry", "+270+40", "-composite",
        "(", emoji_png("2728"), "-resize", "28x28", ")", "-geometry", "+50+70", "-composite",
        "(", emoji_png("2728"), "-resize", "20x20", ")", "-geometry", "+210+110", "-composite",
        "(", emoji_png("1f3f0"), "-resize", "150x150", ")", "-geometry", "+105+258", "-composite",
        "(", emoji_png("1f93a"), "-resize", "104x104", "-fill", "#E8B040", "-colorize", "25%", "-flop", ")", "-geometry", "+8+318", "-composite",
        "(", emoji_png("1f98a"), "-resize", "84x84", ")", "-geometry", "+262+336", "-composite", out)
    c.add("login", out)
    hall_backdrop(c)
    return c


def hall_backdrop(c):
    """The dungeon hall: an evening sky over the town's roofs and a paved square below, where the
    hero stands (his feet at about 45 % of the height) and the menu's buttons lie at the foot."""
    out, square = c.path("hall"), c.path("hall-square")
    w, h, horizon = 360, 640, 262
    texture(square, "#4A4650", "#7A747A", 31, 360)
    # paving in perspective: rows grow towards the viewer, joints fan out from the middle
    rows, y, i = [], 0.0, 0
    while y < h - horizon:
        step = 8 + y * 0.12
        rows += ["-draw", f"line 0,{y:.1f} {w},{y:.1f}"]
        spread = 1 + y / 120
        for k in range(-8, 9):
            x0 = w / 2 + (k + (i % 2) * 0.5) * 26 * spread
            x1 = w / 2 + (k + (i % 2) * 0.5) * 26 * (1 + (y + step) / 120)
            rows += ["-draw", f"line {x0:.1f},{y:.1f} {x1:.1f},{y + step:.1f}"]
        y, i = y + step, i + 1
    run("convert", "-size", f"{w}x{h}", "gradient:#1A2448-#C0785A",
        "-fill", "#2A3452", "-draw", f"path 'M 0,{horizon - 70} Q 90,{horizon - 110} 180,{horizon - 80} T 360,{horizon - 90} L 360,{h} L 0,{h} Z'",
        "(", emoji_png("1f315"), "-resize", "40x40", ")", "-geometry", "+290+30", "-composite",
        "(", emoji_png("2728"), "-resize", "20x20", ")", "-geometry", "+60+50", "-composite",
        "(", emoji_png("1f3f0"), "-resize", "150x150", ")", "-geometry", f"+105+{horizon - 140}", "-composite",
        "(", emoji_png("1f3e0"), "-resize", "84x84", ")", "-geometry", f"+6+{horizon - 78}", "-composite",
        "(", emoji_png("1f3e1"), "-resize", "84x84", ")", "-geometry", f"+268+{horizon - 78}", "-composite",
        "(", square, "-crop", f"{w}x{h - horizon}+0+0", "+repage", "-stroke", "#20202888", "-strokewidth", 2, *rows,
        "(", "-size", f"{w}x{h - horizon}", "gradient:#00000000-#0E1422C0", ")", "-composite", ")",
        "-geometry", f"+0+{horizon}", "-composite",
        "-fill", "#FFFFFF30", "-draw", f"rectangle 0,{horizon} {w},{horizon + 2}", out)
    c.add("hall", out)


def figure_cell(cells, name, pick, size):
    """A figure with its props laid on it (a sword, a crown, a cat)."""
    code, look, props = pick
    out = emoji_cell(cells, name, (code, look), size)
    args = ["convert", out]
    for prop, share, x, y in props:
        args += ["(", emoji_png(prop), "-resize", f"{int(size * share)}x{int(size * share)}", ")", "-geometry", f"+{int(size * x)}+{int(size * y)}", "-composite"]
    run(*args, out)
    return out


def figure_atlas():
    """Hero, abyss bosses, the four companions ("Recruit_<id>"), the hall's keepers and the
    dungeon's monsters ("Monster_<index>"); the idle mode's monsters share the pet pictures."""
    c = Cells("Figure")
    emoji_cell(c, "hero", picks.HERO, 160)
    for n, pick in picks.ABYSS.items():
        emoji_cell(c, f"Abyss_{n}", pick, 160)
    for n, pick in picks.COMPANIONS.items():
        figure_cell(c, f"Recruit_{n}", pick, 160)
    for name, pick in picks.KEEPERS.items():
        figure_cell(c, name, pick, 160)
    for n, pick in picks.DUNGEON_MONSTERS.items():
        figure_cell(c, f"Monster_{n}", pick, 128)
    return c


def pet_atlas():
    c = Cells("PlacePet")
    for n, pick in picks.PETS.items():
        emoji_cell(c, str(n), pick, 128)
    return c


def frame(out, colour, size=96):
    """A quality frame: a coloured rim with a glow fading inwards and a see-through middle, so the
    item's picture shows whether the frame lies under it or over it."""
    r, w = 18, 5
    run("convert", "-size", f"{size}x{size}", "xc:none",
        "-fill", "none", "-stroke", colour, "-strokewidth", 14, "-draw", f"roundrectangle 7,7 {size - 8},{size - 8} {r},{r}",
        "-channel", "A", "-blur", "0x5", "-evaluate", "multiply", "0.55", "+channel",
        "-fill", colour + "22", "-stroke", "none", "-draw", f"roundrectangle 4,4 {size - 5},{size - 5} {r},{r}",
        "-fill", "none", "-stroke", colour, "-strokewidth", w, "-draw", f"roundrectangle {w / 2},{w / 2} {size - 1 - w / 2},{size - 1 - w / 2} {r},{r}",
        "-stroke", "#FFFFFF60", "-strokewidth", 1.5, "-draw", f"roundrectangle {w + 1},{w + 1} {size - 2 - w},{size - 2 - w} {r - 4},{r - 4}", out)


def prop_atlas():
    c = Cells("Prop")
    for q, colour in enumerate(QUALITY):
        frame(c.path(str(999 + q)), colour)
        c.add(str(999 + q), c.path(str(999 + q)))
    frame(c.path("900"), BRONZE)
    c.add("900", c.path("900"))
    for name, pick in {**picks.PROPS, **picks.SEXES, **picks.MAZE_CONTENT}.items():
        emoji_cell(c, name, pick, 80)
    # the attribute orbs are badges shown at their own size (on the challenge list's boss figures)
    for name, pick in picks.ATTRIBUTES.items():
        emoji_cell(c, name, pick, 40)
    for i, pick in enumerate(picks.EGGS):
        emoji_cell(c, f"D_{15 + i}", pick, 112)
        c.alias(f"S_{15 + i}", f"D_{15 + i}")
    return c


def equipment_cells(c, letters, medal_prefix):
    # The idle atlas names positions 1 to 4 "j", "y", "x", "r" (weapon, clothes, ring, shoes).
    groups = {"j": picks.WEAPONS, "y": picks.ARMOURS, "x": picks.RINGS, "r": picks.BOOTS}
    for letter in letters:
        for tier in range(1, 13):
            name = f"{letter}{tier}"
            out = emoji_cell(c, name, (groups[letter][tier - 1], picks.TIER_LOOK[tier - 1]), 88)
            fill_cell(out, 88, 22)
            tier_mark(out, tier, 88)
    for level, pick in enumerate(picks.MEDALS, start=1):
        emoji_cell(c, f"{medal_prefix}{level}", pick, 88)


def skill_atlas():
    c = Cells("SkillIcon")
    for sid, (icon, colour) in picks.SKILLS.items():
        svg = os.path.join(c.dir, f"{sid}.svg")
        with open(svg, "w") as f:
            f.write(icon_svg(icon, "#FFFFFF"))
        glyph = os.path.join(c.dir, f"{sid}-glyph.png")
        run("rsvg-convert", "-w", 60, "-h", 60, svg, "-o", glyph)
        out = c.path(str(sid))
        run("convert", "-size", "88x88", "xc:none", "-fill", colour, "-stroke", "#C9A25A", "-strokewidth", 4, "-draw", "circle 44,44 44,4",
            "-fill", "#FFFFFF30", "-stroke", "none", "-draw", "ellipse 44,28 28,14 0,360",
            glyph, "-gravity", "center", "-composite", out)
        c.add(str(sid), out)
    return c


def texture(out, dark, light, seed, size, grain=1.0, blotch=6.0):
    """A grey noise of fine grain and broad blotches, mapped onto one colour's dark and light shade
    (so it stays that colour: no stray hues)."""
    run("convert", "-size", f"{size}x{size}", "xc:gray50", "-seed", seed, "+noise", "Random", "-colorspace", "Gray", "-blur", f"0x{grain}",
        "(", "-size", f"{size}x{size}", "xc:gray50", "-seed", seed + 1000, "+noise", "Random", "-colorspace", "Gray", "-blur", f"0x{blotch}", "-auto-level", ")",
        "-compose", "Blend", "-define", "compose:args=55", "-composite", "-auto-level", "-level", "8%,92%",
        "+level-colors", f"{dark},{light}", out)


def strokes(rng, size, n, length, colours, width=2):
    """Short strokes (grass blades, cracks) at seeded places, as ImageMagick draw arguments."""
    a = []
    for _ in range(n):
        x, y = rng.uniform(4, size - 4), rng.uniform(6, size - 4)
        dx, dy = rng.uniform(-0.4, 0.4) * length, -rng.uniform(0.6, 1.0) * length
        a += ["-stroke", rng.choice(colours), "-strokewidth", width, "-draw", f"line {x:.1f},{y:.1f} {x + dx:.1f},{y + dy:.1f}"]
    return a


def edge(size, raised):
    """A bevel: a raised block is lit on its top and left edges, a sunken floor on its bottom and right."""
    hi, lo = ("#FFFFFF70", "#00000080") if raised else ("#00000090", "#FFFFFF30")
    w = max(3, size // 24)
    return ["-stroke", "none", "-fill", hi, "-draw", f"polygon 0,0 {size},0 {size - w},{w} {w},{w} {w},{size - w} 0,{size}",
            "-fill", lo, "-draw", f"polygon {size},{size} 0,{size} {w},{size - w} {size - w},{size - w} {size - w},{w} {size},0"]


def ground(out, kind, dark, light, seed, size=96):
    """An opened floor: grass (blades), earth (pebbles) or paved stone (slabs with joints), sunk
    below the blocks around it."""
    import random
    rng = random.Random(seed)
    texture(out, dark, light, seed, size, grain=1.2 if kind == "grass" else 0.8)
    a = ["convert", out]
    if kind == "grass":
        a += strokes(rng, size, size // 2, size / 9, [light, dark, "#A8D070" if light.upper() > "#8" else light], 2)
    elif kind == "earth":
        for _ in range(size // 12):
            x, y, r = rng.uniform(6, size - 6), rng.uniform(6, size - 6), rng.uniform(2, 4.5)
            a += ["-stroke", "#00000060", "-strokewidth", 1, "-fill", light, "-draw", f"ellipse {x:.1f},{y:.1f} {r * 1.3:.1f},{r:.1f} 0,360"]
    else:
        h = size // 2
        a += ["-stroke", "#00000070", "-strokewidth", 2, "-draw", f"line 0,{h} {size},{h}",
              "-draw", f"line {h - 10},0 {h - 10},{h}", "-draw", f"line {h + 12},{h} {h + 12},{size}",
              "-stroke", "#FFFFFF28", "-draw", f"line 0,{h + 2} {size},{h + 2}"]
    a += edge(size, raised=False) + [out]
    run(*a)


def block(out, seed, size=96, moss=False, crack=False):
    """An unopened cell: a grey stone block with a bevel, sometimes cracked or mossy. Bright
    enough that the game's dimming of an unlit block reads at a glance."""
    import random
    rng = random.Random(seed)
    texture(out, "#5A5A60", "#B4B0A8", seed, size, grain=0.9, blotch=8)
    a = ["convert", out]
    if moss:
        for _ in range(7):
            x, y = rng.choice([rng.uniform(4, 30), rng.uniform(size - 30, size - 4)]), rng.uniform(size * 0.55, size - 6)
            a += ["-stroke", "none", "-fill", "#5A8A3AB0", "-draw", f"ellipse {x:.1f},{y:.1f} {rng.uniform(4, 9):.1f},{rng.uniform(3, 6):.1f} 0,360"]
    if crack:
        x, y = rng.uniform(size * 0.3, size * 0.6), 8
        pts = []
        while y < size * 0.8:
            pts.append(f"{x:.1f},{y:.1f}")
            x += rng.uniform(-9, 9)
            y += rng.uniform(8, 14)
        a += ["-fill", "none", "-stroke", "#2A2A2EC0", "-strokewidth", 2, "-draw", "polyline " + " ".join(pts)]
    a += ["-fill", "none", "-stroke", "#00000030", "-strokewidth", 1, "-draw", f"rectangle 1,1 {size - 2},{size - 2}"]
    a += edge(size, raised=True) + [out]
    run(*a)


def slate_atlas():
    """The maze's unopened blocks "1".."5" and the plain opened floor "7" (packed earth)."""
    c = Cells("Slate")
    for n, (moss, crack) in enumerate([(False, False), (True, False), (False, True), (True, True), (False, False)], start=1):
        block(c.path(str(n)), 10 + n, moss=moss, crack=crack)
        c.add(str(n), c.path(str(n)))
    ground(c.path("7"), "earth", "#3A2E24", "#7A644A", 7)
    c.add("7", c.path("7"))
    return c


def maze_atlas():
    """Opened floors by chapter category (1..12): the grass, earth or paving of its land."""
    c = Cells("Maze")
    for n, (kind, dark, light) in enumerate(picks.MAZE_FLOORS, start=1):
        ground(c.path(str(n)), kind, dark, light, 100 + n)
        c.add(str(n), c.path(str(n)))
    return c


def dispatch_atlas():
    c = Cells("DispatchMap")
    for i, code in enumerate(picks.BUILDINGS):
        floor = str(2 * i + 1)
        kind, dark, light = picks.TOWER_FLOORS[i]
        ground(c.path(floor), kind, dark, light, 200 + i, size=128)
        c.add(floor, c.path(floor))
        emoji_cell(c, str(2 * i + 2), (code, {}), 112)
    return c


def movemap_atlas():
    c = Cells("MoveMap")
    for i, code in enumerate(picks.STRIPS, start=1):
        emoji_cell(c, f"0{i}", (code, {}), 128)
    return c


# ---- packing ----

def size_of(f):
    out = subprocess.run(["identify", "-format", "%w %h", f], check=True, capture_output=True, text=True).stdout.split()
    return int(out[0]), int(out[1])


def pack(cells, out_dir=OUT):
    """Shelf-packs the cells (tallest first) into one PNG and writes its index."""
    items = sorted(((n,) + size_of(f) for n, f in cells.files.items()), key=lambda t: (-t[2], -t[1], t[0]))
    widest = max(w for _, w, _ in items) + 2 * PAD
    width = max(widest, min(MAX_WIDTH, int((sum((w + 2 * PAD) * (h + 2 * PAD) for _, w, h in items)) ** 0.5 * 1.15)))
    width = (width + 3) // 4 * 4
    x = y = shelf = 0
    rects = {}
    for name, w, h in items:
        if x + w + 2 * PAD > width:
            x, y, shelf = 0, y + shelf, 0
        rects[name] = (x + PAD, y + PAD, w, h)
        x += w + 2 * PAD
        shelf = max(shelf, h + 2 * PAD)
    height = (y + shelf + 3) // 4 * 4
    width = (max(rx + w + PAD for rx, _, w, _ in rects.values()) + 3) // 4 * 4
    png = os.path.join(out_dir, cells.name + ".png")
    args = ["convert", "-size", f"{width}x{height}", "xc:none"]
    for name, (rx, ry, w, h) in rects.items():
        # Each cell is extended by its own edge pixels into the gap, so filtering at its border
        # (tiles, slices) never picks up the transparent gap.
        args += ["(", cells.files[name], "-set", "option:distort:viewport", f"{w + 2 * PAD}x{h + 2 * PAD}-{PAD}-{PAD}",
                 "-virtual-pixel", "edge", "-distort", "SRT", "0", "+repage", ")", "-geometry", f"+{rx - PAD}+{ry - PAD}", "-composite"]
    args += ["-strip", "-define", "png:compression-level=9", "PNG32:" + png]
    run(*args)
    sprites = {}
    for name in sorted(list(rects) + list(cells.aliases), key=natural):
        rx, ry, w, h = rects[cells.aliases.get(name, name)]
        entry = {"rect": [rx, ry, w, h]}
        border = cells.borders.get(cells.aliases.get(name, name))
        if border:
            entry["border"] = border
        sprites[name] = entry
    write_index(os.path.join(out_dir, cells.name + ".json"), width, height, sprites)
    for other, names in cells.extra_indexes.items():
        write_index(os.path.join(out_dir, other + ".json"), width, height, {n: sprites[of] for n, of in sorted(names.items(), key=lambda t: natural(t[0]))}, cells.name + ".png")
    print(f"{cells.name}: {len(sprites)} sprites, {width} x {height}, {os.path.getsize(png) // 1024} KB")


def write_index(path, width, height, sprites, image=None):
    with open(path, "w") as f:
        f.write('{\n  "size": [%d, %d],\n' % (width, height))
        if image:
            f.write(f'  "image": "{image}",\n')
        f.write('  "sprites": {\n')
        f.write(",\n".join(f'    {json.dumps(n, ensure_ascii=False)}: {json.dumps(e)}' for n, e in sprites.items()))
        f.write("\n  }\n}\n")


def natural(s):
    import re
    return [int(t) if t.isdigit() else t for t in re.split(r"(\d+)", s)]


def equipment_atlas():
    """The idle screens' "Atlas/PlaceEquipment"; the dungeon's "Atlas/Equipment" names the same
    pictures its own way (ring "d", medals "00" + level) and cuts them from the same texture."""
    c = Cells("PlaceEquipment")
    equipment_cells(c, "jyxr", "n")
    dungeon = {}
    # The dungeon's letters: "d" ring and "x" shoes, which are the idle "x" and "r".
    for letter, same in (("j", "j"), ("y", "y"), ("d", "x"), ("x", "r")):
        for tier in range(1, 13):
            dungeon[f"{letter}{tier}"] = f"{same}{tier}"
    for level in range(1, len(picks.MEDALS) + 1):
        dungeon[f"00{level}"] = f"n{level}"
    c.extra_indexes["Equipment"] = dungeon
    return c


CREDITS = """<!-- pictures: begin (written by tools/artgen) -->
## Pictures

Every picture in `assets/Atlas/` and `assets/bg.png` is made by `tools/artgen/artgen.py` from these sources (scaled,
tinted, framed and packed; the frames, bars, buttons, tier badges, the maze's stone blocks, the
grounds of grass, earth and paving, skies, hills and the hall's square are drawn by the tool itself):

### Fluent Emoji 3D pictures

Package `@lobehub/fluent-emoji-3d` 1.1.0 (npm), 256 × 256 WebP pictures of the Fluent Emoji set.
Used for figures (the hero, bosses, monsters, the companions and the hall's keepers, some with a
prop laid on them), pets, items, props, eggs, medals, backdrop scenery, coins and diamonds.

    MIT License

    Copyright (c) Microsoft Corporation.
    Copyright (c) 2023 LobeHub

    Permission is hereby granted, free of charge, to any person obtaining a copy of this software and
    associated documentation files (the "Software"), to deal in the Software without restriction,
    including without limitation the rights to use, copy, modify, merge, publish, distribute,
    sublicense, and/or sell copies of the Software, and to permit persons to whom the Software is
    furnished to do so, subject to the following conditions:

    The above copyright notice and this permission notice shall be included in all copies or
    substantial portions of the Software.

    THE SOFTWARE IS PROVIDED "AS IS", WITHOUT WARRANTY OF ANY KIND, EXPRESS OR IMPLIED, INCLUDING BUT
    NOT LIMITED TO THE WARRANTIES OF MERCHANTABILITY, FITNESS FOR A PARTICULAR PURPOSE AND
    NONINFRINGEMENT. IN NO EVENT SHALL THE AUTHORS OR COPYRIGHT HOLDERS BE LIABLE FOR ANY CLAIM,
    DAMAGES OR OTHER LIABILITY, WHETHER IN AN ACTION OF CONTRACT, TORT OR OTHERWISE, ARISING FROM, OUT
    OF OR IN CONNECTION WITH THE SOFTWARE OR THE USE OR OTHER DEALINGS IN THE SOFTWARE.

### Game icons

Package `@iconify-json/game-icons` 1.2.4 (npm), the game-icons.net glyphs by Lorc, Delapouite and
contributors, licensed under Creative Commons Attribution 3.0 (CC BY 3.0,
https://creativecommons.org/licenses/by/3.0/). Used, recoloured white on round badges, for the skill
icons ("Atlas/SkillIcon"): {icons}.

### Fonts

`assets/fonts/`: DejaVu Sans (see `DejaVuSans-LICENSE.txt`) and Droid Sans Fallback (Apache License
2.0, see `DroidSansFallback-LICENSE.txt`). DejaVu Sans also draws the tier numbers on the equipment
pictures.
<!-- pictures: end -->
"""


def credits():
    """Writes the pictures' block of assets/CREDITS.md, leaving the other tools' blocks as they are."""
    icons = ", ".join(sorted({i for i, _ in picks.SKILLS.values()}))
    block = CREDITS.replace("{icons}", icons)
    path = os.path.join(ASSETS, "CREDITS.md")
    old = open(path).read() if os.path.exists(path) else "# Credits\n"
    begin, end = "<!-- pictures: begin", "<!-- pictures: end -->\n"
    if begin in old:
        a = old.index(begin)
        b = old.index(end, a) + len(end)
        new = old[:a] + block + old[b:]
    else:
        head = "# Credits\n\n"
        rest = old[len(head):] if old.startswith(head) else old.removeprefix("# Credits\n")
        new = head + block + ("\n" + rest if rest.strip() else "")
    with open(path, "w") as f:
        f.write(new)


def main():
    for tool in ("npm", "convert", "dwebp", "rsvg-convert", "identify"):
        if shutil.which(tool) is None:
            sys.exit(f"artgen needs {tool}")
    fetch()
    os.makedirs(OUT, exist_ok=True)
    only = set(sys.argv[1:])
    if not only or "bg" in only:
        pack(bg_atlas(), ASSETS)
    builders = [ui_atlas, backdrop_atlas, figure_atlas, pet_atlas, prop_atlas, equipment_atlas, skill_atlas, slate_atlas, maze_atlas, dispatch_atlas, movemap_atlas]
    for b in builders:
        name = b.__name__.replace("_atlas", "")
        if only and name not in only:
            continue
        pack(b())
    credits()


if __name__ == "__main__":
    main()
