"""Prints how a par hero and weaker heroes fare against the stage monsters, then the balance figures
of the features (run by hand after gen.py).

The stage pace comes from the formulas here. The feature figures come from the game's own rules:
the benchmark's balance report (bench/Balance) runs them headless over the JSON the generator wrote:
manor captures through the challenge fight's exchange and strike, dungeon chapters and abyss stages
through the dungeon battle's referee and strikes, and the dispatch tower as the game runs it (pets,
guardians and physics stepped on game time). The tests over the tables (BalanceTests) hold the bands
it prints. Pass --no-figures to skip them (they take about a minute, most of it the tower).
"""
import os
import subprocess
import sys

from balance import *


def fight(hero, mon, pets=0.0):
    ad, dm, hp, cri, bru = hero
    m_ad, m_dm, m_hp = mon
    hit = damage(ad, m_dm) * (1 + min(cri, 99) / 100 * bru / 100) + pets
    taken = damage(m_ad, dm)
    turns_to_kill = math.ceil(m_hp / hit) if hit > 0 else 999
    turns_to_die = math.ceil(hp / taken) if taken > 0 else 999
    return turns_to_kill, turns_to_die


print("stage pace (turns to kill, turns to die)")
for s in [1, 2, 5, 10, 20, 50, 100, 200, 300, 400, 500, 600, 700, 828]:
    mon = stage_monster(s)
    par = par_hero(s)
    pets = par_pets_damage(s, mon[1])
    L = max(1, int(par_level(s)))
    bare = level_stats(L)
    bare = (bare[0], bare[1], bare[2], bare[4], bare[5])
    low = level_stats(max(1, L // 2))
    low = (low[0], low[1], low[2], low[4], low[5])
    print(f"stage {s:3d} lvl {L:3d} gold {stage_gold(s):6d} lvcost {level_cost(L):8d} mon AD {mon[0]:6d} DM {mon[1]:6d} HP {mon[2]:8d}"
          f" | par {fight(par, mon, pets)} bare-level {fight(bare, mon)} half-level {fight(low, mon)}")

if "--no-figures" not in sys.argv:
    repo = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))
    sys.stdout.flush()
    run = subprocess.run(["dotnet", "run", "-c", "Release", "--project", os.path.join(repo, "bench"), "--", "balance"],
                         cwd=repo, capture_output=True, text=True)
    print("\n".join(line for line in run.stdout.splitlines() if not line.startswith("[")))
    if run.returncode != 0:
        sys.exit(run.stderr or run.returncode)
