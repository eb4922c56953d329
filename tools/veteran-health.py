"""Picks Veteran's health per level from a tools/difficulty.sh CSV measured with a health no run reaches.

A run that took h hits would have been won with any health above h, so each level's hits give its win
rate for every health at once. The target falls evenly from 100 % at level 3 to 55 % at level 50; each
level takes the least health (2 at least, Normal's at most) that reaches it with 8 points to spare (a
check with 5 seeds moves in steps of 20), then a level left more than 5 points below both neighbours gets
more until it is not. Prints each level's health, its win rate here and its target.
"""
import csv
import sys

MARGIN = 0.08
NORMAL = [10] * 10 + [9] * 10 + [8] * 10 + [7] * 10 + [6] * 10


def target(level):
    return 1.0 if level <= 3 else 1.0 - 0.45 * (level - 3) / 47


def main():
    hits = {}
    with open(sys.argv[1], newline="") as f:
        for r in csv.DictReader(f):
            hits.setdefault(int(r["level"]), []).append(int(r["hits_taken"]))
    levels = sorted(hits)

    def rate(level, health):
        return sum(1 for h in hits[level] if h < health) / len(hits[level])

    health = {}
    for lv in levels:
        cap = NORMAL[lv - 1]
        health[lv] = next((h for h in range(2, cap + 1) if rate(lv, h) >= min(1.0, target(lv) + MARGIN)), cap)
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
