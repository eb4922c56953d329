"""Reads a tools/difficulty.sh CSV; prints the level groups' table (Markdown) and draws the chart per level."""
import csv
import statistics
import sys

import matplotlib

matplotlib.use("Agg")
import matplotlib.pyplot as plt  # noqa: E402

GROUPS = [(1, 6), (7, 12), (13, 25), (26, 36), (37, 50)]


def load(path):
    with open(path, newline="") as f:
        return [r for r in csv.DictReader(f)]


def share(r, used, of):
    return float(r[used]) / float(r[of]) if r[used] and r[of] and float(r[of]) > 0 else 0.0


def figures(rows):
    wins = [r for r in rows if r["result"] == "won"]
    return {
        "win": len(wins) / len(rows) if rows else 0.0,
        "time": statistics.median(share(r, "time", "time_limit") for r in wins) if wins else float("nan"),
        "shells": statistics.median(share(r, "shells", "shell_allotment") for r in wins) if wins else float("nan"),
        "health": statistics.mean(share(r, "hits_taken", "health") for r in rows if r["health"]) if rows else 0.0,
    }


def main():
    path, png, title = sys.argv[1], sys.argv[2], sys.argv[3]
    rows = load(path)
    levels = sorted({int(r["level"]) for r in rows})
    per = {lv: figures([r for r in rows if int(r["level"]) == lv]) for lv in levels}

    print(f"{title}\n")
    print("| levels | win rate | median win time, share of the limit | shells used, share of allotment | hits taken, share of health |")
    print("|---|---|---|---|---|")
    for a, b in GROUPS:
        group = [r for r in rows if a <= int(r["level"]) <= b]
        if not group:
            continue
        f = figures(group)
        worst = min(range(a, b + 1), key=lambda lv: per[lv]["win"] if lv in per else 2)
        note = f" (level {worst}: {per[worst]['win']:.0%})" if worst in per and per[worst]["win"] < f["win"] else ""
        print(f"| {a}–{b} | {f['win']:.0%}{note} | {f['time']:.1%} | {f['shells']:.0%} | {f['health']:.0%} |")
    causes = {}
    for r in rows:
        if r["result"] != "won":
            causes[r["cause"] or r["result"]] = causes.get(r["cause"] or r["result"], 0) + 1
    print("\nlosses by cause: " + (", ".join(f"{c} {n}" for c, n in sorted(causes.items())) or "none"))
    # A level well below both its neighbours is a spike a player meets as a wall, not a curve.
    dips = [f"{lv} ({per[lv]['win']:.0%} between {per[levels[i - 1]]['win']:.0%} and {per[levels[i + 1]]['win']:.0%})"
            for i, lv in enumerate(levels[1:-1], 1)
            if per[lv]["win"] < min(per[levels[i - 1]]["win"], per[levels[i + 1]]["win"]) - 0.15]
    print("levels more than 15 points below both neighbours: " + (", ".join(dips) or "none"))

    fig, (top, bottom) = plt.subplots(2, 1, figsize=(12, 7), sharex=True, gridspec_kw={"height_ratios": [1, 1]})
    top.bar(levels, [per[lv]["win"] * 100 for lv in levels], color="#3a7bd5", label="win rate")
    top.set_ylim(0, 105)
    top.set_ylabel("win rate, %")
    top.axhline(95, color="#888", linestyle=":", linewidth=1)
    top.set_title(f"Human-like bot per level: {title}")
    for lv in levels:
        top.text(lv, per[lv]["win"] * 100 + 1, f"{per[lv]['win']:.0%}", ha="center", fontsize=6)
    styles = [("time", "median win time / limit", "o-", "#d5803a"),
              ("shells", "median shells / allotment", "s--", "#2a9d55"),
              ("health", "mean hits taken / health", "^-.", "#c0392b")]
    for key, label, style, colour in styles:
        bottom.plot(levels, [per[lv][key] * 100 for lv in levels], style, color=colour, label=label, markersize=4)
    bottom.set_ylabel("share used, %")
    bottom.set_xlabel("level")
    bottom.set_ylim(0, 100)
    bottom.legend(loc="upper left", fontsize=8)
    bottom.set_xticks(levels[::1] if len(levels) <= 50 else levels[::5])
    bottom.tick_params(axis="x", labelsize=7)
    for ax in (top, bottom):
        ax.grid(axis="y", alpha=0.3)
        ax.axvline(25.5, color="#555", linewidth=0.8)
    fig.tight_layout()
    fig.savefig(png, dpi=110)


if __name__ == "__main__":
    main()
