"""Picks Veteran's health and hit pause per level from tools/difficulty.sh CSVs of Veteran.

    tools/veteran-health.py [FACTOR:]CSV...

FACTOR (1 when left out) is what the pause between one gunner's hits was multiplied by in that run,
against the table's even fall from 0.8 s at level 1 to 0.5 s at level 50. A run that took h hits would
have been won with any health above h, so each level's hits give its win rate for every health at once,
up to the health it was played with (beyond that, a run lost on health says nothing): runs with the
health out of reach pool with runs at the table's own. Health alone moves a level's win rate in steps
(at level 50, 5 points win under half the runs and 6 about two thirds), so the longer pause is a second,
finer step; it is offered only where it stays under Normal's second.

The target stays at all wins to level 3 and then falls ever faster, to 55 % at level 50 (the first
levels are learnt, the last are the test). Each level takes the health (2 at least, Normal's at most)
closest to it with the table's own pause, or if that misses by more than 6 points the health with a
shorter pause (to make it harder) or a longer one (easier) closest to it; then a level left more
than 5 points below both neighbours takes the next easier choice until it is not. Prints each level's
health, pause factor and pause, its win rate here, the runs behind it and its target.
"""
import csv
import sys

NORMAL = [10] * 10 + [9] * 10 + [8] * 10 + [7] * 10 + [6] * 10
LEVELS = 50
# How far from the target the table's own pause may leave a level before another pause is tried; it
# is about a 20-seed rate's own spread, so the pause moves only where health cannot come near.
OWN_PAUSE_SLACK = 0.06


def target(level):
    return 1.0 if level <= 3 else 1.0 - 0.45 * ((level - 3) / (LEVELS - 3)) ** 3


def base_pause(level):
    return 0.8 - 0.3 * (level - 1) / (LEVELS - 1)


def load(args):
    hits = {}
    for arg in args:
        factor, path = (float(arg.split(":", 1)[0]), arg.split(":", 1)[1]) if ":" in arg else (1.0, arg)
        with open(path, newline="") as f:
            for r in csv.DictReader(f):
                if r["result"] == "none" or not r["health"]:
                    continue
                hits.setdefault((int(r["level"]), factor), []).append((int(r["hits_taken"]), int(r["health"])))
    return hits


def main():
    hits = load(sys.argv[1:])
    factors = sorted({f for _, f in hits})
    levels = sorted({lv for lv, _ in hits})

    def rate(level, health, factor):
        known = [h < health for h, played in hits.get((level, factor), []) if health <= played]
        return (sum(known) / len(known), len(known)) if known else (None, 0)

    def choices(level):
        found = []
        for factor in factors:
            if factor != 1.0 and round(base_pause(level) * factor, 2) >= 1.0:
                continue
            for health in range(2, NORMAL[level - 1] + 1):
                r, n = rate(level, health, factor)
                if r is not None and n >= 10:
                    found.append((r, factor, health))
        return found

    pick = {}
    for lv in levels:
        t = target(lv)
        closest = lambda cs: min(cs, key=lambda c: (round(abs(c[0] - t), 3), c[2]))
        own = closest([c for c in choices(lv) if c[1] == 1.0])
        pick[lv] = own
        if abs(own[0] - t) > OWN_PAUSE_SLACK:
            # A shorter pause only to make a level harder, a longer one only easier, so a run's luck
            # never passes for the pause's doing.
            way = [c for c in choices(lv) if (c[1] < 1.0) == (own[0] > t) and c[1] != 1.0]
            if way and abs(closest(way)[0] - t) < abs(own[0] - t):
                pick[lv] = closest(way)
    changed = True
    while changed:
        changed = False
        for i in range(1, len(levels) - 1):
            lv = levels[i]
            low = min(pick[levels[i - 1]][0], pick[levels[i + 1]][0])
            if pick[lv][0] < low - 0.05:
                easier = [c for c in choices(lv) if c[0] > pick[lv][0]]
                if easier:
                    pick[lv] = min(easier, key=lambda c: (c[0], c[1] != 1.0, c[2]))
                    changed = True
    for lv in levels:
        r, factor, health = pick[lv]
        n = rate(lv, health, factor)[1]
        print(f"{lv} {health} {factor:g} {base_pause(lv) * factor:.2f} {r:.2f} {n} {target(lv):.2f}")


if __name__ == "__main__":
    main()
