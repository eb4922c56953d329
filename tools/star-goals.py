"""Prints the star goals' table rows from tools/difficulty.sh CSVs (Normal, human-like bot).

Each level's time target is the bot's median win time rounded up to a whole second, its shell target the
bot's median shells fired, rounded up: a player as quick and sparing as the median run earns two stars,
and three without taking a hit.
"""
import csv
import math
import statistics
import sys


def main():
    wins = {}
    for path in sys.argv[1:]:
        with open(path, newline="") as f:
            for r in csv.DictReader(f):
                if r["result"] == "won":
                    wins.setdefault(int(r["level"]), []).append((float(r["time"]), int(r["shells"])))
    for level in sorted(wins):
        times = [t for t, _ in wins[level]]
        shells = [s for _, s in wins[level]]
        seconds = math.ceil(statistics.median(times))
        print(f"        new({level:2}, {seconds:3}, {math.ceil(statistics.median(shells)):2}),")


if __name__ == "__main__":
    main()
