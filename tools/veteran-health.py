"""Picks Veteran's health and hit pause per level from tools/veteran-measure.sh CSVs.

    tools/veteran-health.py [FACTOR:]CSV...

FACTOR is what the run multiplied the pause between one gunner's hits by, against the even fall from
0.8 s at level 1 to 0.5 s at level 50; left out, it is read from a name ending pause<FACTOR>.csv, else 1.
The table's inputs are made on the current scenes, and the table picked from them, by

    for f in 1 0.6 1.5; do tools/veteran-measure.sh $f IN --seeds 30 --first-seed 401 --jobs 7; done
    for f in 1 0.6 1.5; do tools/veteran-measure.sh $f MORE --levels 26-50 --seeds 20 --first-seed 431 --jobs 7; done
    tools/veteran-measure.sh 1.8 LATE --levels 35-50 --seeds 50 --first-seed 401 --jobs 7
    tools/veteran-health.py IN/*.csv MORE/*.csv LATE/*.csv

(the runs are seeded, so the same commands give the same CSVs on the same scenes). Seeds 1-10 are kept
out: they are the ones a 5-seed check is made with.

A run that took h hits with the health out of reach would have been won with any health above h, so each
level's hits give its win rate for every health at once. The target is all wins to level 30 and then a
fall ever faster to 55 % at level 50: a level at all wins shows no dip in a 5-seed check, and the fewer
levels sit between all wins and half, the fewer a 5-seed check's 20-point steps can make look like one.
A level whose target is 99 % or more takes the health (2 at least, Normal's at most) two above the most
hits any of its runs took, so a run unluckier than those measured still wins; where Normal's health
cannot give that margin, the longer pause if it does, else the choice that wins most at Normal's health.
A level further on takes the health closest to its target with the even pause (the higher health when
two are as close), or if that misses by more than 6 points the health with a shorter pause (to make it
harder) or a longer one (easier, only while under Normal's second) closest to it; then a level more than
5 points below both neighbours takes the next easier choice until it is not. Prints each level's health,
pause factor and pause, its win rate here, the runs behind it and its target, and then how often a 5-seed
check of levels at those rates would meet the goal by chance alone.
"""
import csv
import random
import re
import sys

NORMAL = [10] * 10 + [9] * 10 + [8] * 10 + [7] * 10 + [6] * 10
LEVELS = 50
FLAT_TO = 30
# Where the target is at least this, a level is on the flat part and takes health by its most hits.
FLAT_RATE = 0.99
# Hits above the most any measured run took, on the flat part.
FLAT_MARGIN = 2
# How far from the target the even pause may leave a level before another pause is tried; it is about a
# 50-seed rate's own spread, so the pause moves only where health cannot come near.
OWN_PAUSE_SLACK = 0.06


def target(level):
    return 1.0 if level <= FLAT_TO else 1.0 - 0.45 * ((level - FLAT_TO) / (LEVELS - FLAT_TO)) ** 3


def base_pause(level):
    return 0.8 - 0.3 * (level - 1) / (LEVELS - 1)


def five_seed_chances(rates, trials=20000):
    """How often a 5-seed check of levels at these win rates shows no level 15 points below both
    neighbours, and how often that and level 50 at 50-60 % (three wins of five): each level's five runs
    are drawn on their own, as the bot's seeded runs are."""
    rng = random.Random(5)
    calm = met = 0
    for _ in range(trials):
        r = [sum(rng.random() < p for _ in range(5)) / 5 for p in rates]
        if any(r[i] < min(r[i - 1], r[i + 1]) - 0.15 for i in range(1, len(r) - 1)):
            continue
        calm += 1
        met += 0.5 <= r[-1] <= 0.6
    return calm / trials, met / trials


def load(args):
    hits = {}
    for arg in args:
        if ":" in arg:
            factor, path = float(arg.split(":", 1)[0]), arg.split(":", 1)[1]
        else:
            named = re.search(r"pause([0-9.]+)\.csv$", arg)
            factor, path = (float(named.group(1)) if named else 1.0), arg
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

    def flat(level):
        # The even pause if some health up to Normal's clears the most hits by the margin, else the
        # longer pause if that one does, else whichever wins most often at Normal's health.
        for factor in [f for f in factors if f >= 1.0]:
            runs = hits.get((level, factor))
            if not runs or (factor != 1.0 and round(base_pause(level) * factor, 2) >= 1.0):
                continue
            health = max(2, max(h for h, _ in runs) + 1 + FLAT_MARGIN)
            if health <= NORMAL[level - 1]:
                return (rate(level, health, factor)[0], factor, health)
        return max((c for c in choices(level) if c[2] == NORMAL[level - 1] and c[1] >= 1.0), key=lambda c: (c[0], c[1] == 1.0))

    pick = {}
    for lv in levels:
        t = target(lv)
        if t >= FLAT_RATE:
            pick[lv] = flat(lv)
            continue
        closest = lambda cs: min(cs, key=lambda c: (round(abs(c[0] - t), 3), -c[2]))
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
    if len(levels) == LEVELS:
        calm, met = five_seed_chances([pick[lv][0] for lv in levels])
        print(f"a 5-seed check at these rates: no dip {calm:.0%}, no dip and level 50 at 50-60 % {met:.0%}")


if __name__ == "__main__":
    main()
