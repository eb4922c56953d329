"""Picks Veteran's health per level from tools/difficulty.sh CSVs of Veteran.

A run that took h hits would have been won with any health above h, so each level's hits give its win
rate for every health at once, up to the health it was played with (beyond that, a run lost on health
says nothing), so runs at the game's own health can be pooled with runs at a health no run reaches. The target falls evenly from 100 % at level 3 to 55 % at level 50; each
level takes the least health (2 at least, Normal's at most) that reaches it with up to 8 points to spare (a
check with 5 seeds moves in steps of 20; none at level 50, whose target is the band's own), then a level left more than 5 points below both neighbours gets
more until it is not. Prints each level's health, its win rate here and its target.
"""
import csv
import sys

MARGIN = 0.08
PPS_TOTAL = 50
NORMAL = [10] * 10 + [9] * 10 + [8] * 10 + [7] * 10 + [6] * 10


def target(level):
    return 1.0 if level <= 3 else 1.0 - 0.45 * (level - 3) / 47


def main():
    hits = {}
    for path in sys.argv[1:]:
        with open(path, newline="") as f:
            for r in csv.DictReader(f):
                hits.setdefault(int(r["level"]), []).append((int(r["hits_taken"]), int(r["health"])))
    levels = sorted(hits)

    def rate(level, health):
        known = [h < health for h, played in hits[level] if health <= played]
        return sum(known) / len(known) if known else 0.0

    health = {}
    for lv in levels:
        cap = NORMAL[lv - 1]
        margin = MARGIN * (PPS_TOTAL - lv) / (PPS_TOTAL - 3)
        health[lv] = next((h for h in range(2, cap + 1) if rate(lv, h) >= min(1.0, target(lv) + margin)), cap)
    changed = True
    while changed:
        changed = False
        for i in range(1, len(levels) - 1):
            lv = levels[i]
            if health[lv] >= NORMAL[lv - 1]:
                continue
            low = min(rate(levels[i - 1], health[levels[i - 1]]), rate(levels[i + 1], health[levels[i + 1]]))
            if rate(lv, health[lv]) < low - 0.05:
                health[lv] += 1
                changed = True
    for lv in levels:
        print(f"{lv} {health[lv]} {rate(lv, health[lv]):.2f} {target(lv):.2f}")


if __name__ == "__main__":
    main()
