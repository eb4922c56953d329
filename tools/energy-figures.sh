#!/usr/bin/env bash
# The game's energy figures as one Markdown report: the CPU it spends at the 60 fps cap (from the frame
# harness and, in the same runs, from /proc: the whole process and its main thread), how late the cap's
# wait wakes, level 50 on one render thread with and without the render scale, and uncapped frame
# times, each the median of interleaved runs with their range.
#
#   tools/energy-figures.sh [--out FILE] [--dll PATH] [--runs N] [--quick] [--only REGEX]
#
# Run from the repository root, on a machine as quiet as it can be: the figures are CPU time, and other
# work on the machine slows the software renderer's threads. Needs xvfb-run and python3. Without --dll
# it builds the game (Release) first. --quick runs each case once with fewer frames, to try the script;
# --only runs just the cases whose names match (menu, level1, level50, one-thread-*, uncapped-*).
set -euo pipefail

out=""
dll=""
runs=3
frames=600
paused=600
only=""
while [[ $# -gt 0 ]]; do
    case "$1" in
        --out) out="$2"; shift 2 ;;
        --dll) dll="$2"; shift 2 ;;
        --runs) runs="$2"; shift 2 ;;
        --quick) runs=1; frames=240; paused=240; shift ;;
        --only) only="$2"; shift 2 ;;
        -h|--help) sed -n '2,12p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
        *) echo "energy-figures: unknown argument $1 (see --help)" >&2; exit 2 ;;
    esac
done
for tool in xvfb-run python3; do
    command -v "$tool" >/dev/null || { echo "energy-figures: $tool is needed" >&2; exit 2; }
done
if [[ -z "$dll" ]]; then
    dotnet build -c Release src/app -v quiet -nologo >&2
    dll="$(pwd)/src/app/bin/Release/net10.0/TankGunner.dll"
fi
[[ -f "$dll" ]] || { echo "energy-figures: no game at $dll" >&2; exit 2; }

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
records="$work/records.tsv"
: > "$records"
ticks="$(getconf CLK_TCK)"

# utime + stime of a /proc stat line, in clock ticks (the fields after the name, which may hold spaces).
cpu_ticks() {
    local line
    read -r line < "$1" || { echo 0; return; }
    line="${line##*) }"
    local -a f
    read -r -a f <<< "$line"
    echo $(( f[11] + f[12] ))
}

# One run of the harness: its own figures and, between each phase's mark and its figures, the process's
# and the main thread's CPU from /proc. Writes one record per phase:
# case, size, phase, run, the harness's line, /proc total %, /proc main %.
# Its own folders for settings and progress, so another copy of the game running on the machine
# is no reason for this one to refuse its saved progress.
run_case() {
    local name="$1" size="$2" run="$3" threads="$4"; shift 4
    [[ "$name" =~ $only ]] || return 0
    local w="${size%x*}" h="${size#*x}"
    local home="$work/home-$name-$size-$run"
    mkdir -p "$home/config" "$home/state" "$home/data" "$home/prefs"
    local -a envs=(XDG_CONFIG_HOME="$home/config" XDG_STATE_HOME="$home/state" XDG_DATA_HOME="$home/data")
    [[ "$threads" != auto ]] && envs+=(LP_NUM_THREADS="$threads")
    local pid="" t0=0 m0=0 c0=0 line
    while IFS= read -r line; do
        case "$line" in
            "game pid "*) pid="${line#game pid }" ;;
            "bench measuring "*)
                # A phase measured in parts (the pause's tenths) counts from its first part's mark.
                if [[ "$t0" == 0 ]]; then
                    t0="$(date +%s%N)"; c0="$(cpu_ticks "/proc/$pid/stat")"; m0="$(cpu_ticks "/proc/$pid/task/$pid/stat")"
                fi ;;
            "bench "*": frames "*)
                local t1 c1 m1 phase
                t1="$(date +%s%N)"; c1="$(cpu_ticks "/proc/$pid/stat")"; m1="$(cpu_ticks "/proc/$pid/task/$pid/stat")"
                phase="${line#bench }"; phase="${phase%%:*}"
                python3 -c 'import sys; t=(int(sys.argv[2])-int(sys.argv[1]))/1e9; k=float(sys.argv[7])
print("%.2f\t%.2f" % ((int(sys.argv[4])-int(sys.argv[3]))/k/t*100, (int(sys.argv[6])-int(sys.argv[5]))/k/t*100))' \
                    "$t0" "$t1" "$c0" "$c1" "$m0" "$m1" "$ticks" > "$work/proc"
                printf '%s\t%s\t%s\t%s\t%s\t%s\t%s\n' "$name" "$size" "$phase" "$run" "$threads" "$line" "$(cat "$work/proc")" >> "$records"
                t0=0 ;;
            "bench failed"*|"Usage error"*) echo "energy-figures: $name $size run $run: $line" >&2 ;;
        esac
    done < <(env "${envs[@]}" xvfb-run -a -s "-screen 0 ${w}x${h}x24" \
        sh -c 'echo "game pid $$"; exec dotnet "$@"' sh "$dll" --bench --width "$w" --height "$h" --prefs-dir "$home/prefs" "$@" 2>&1)
    echo "energy-figures: $name $size run $run done" >&2
}

level50=(--scene GamePlay1 --level 50)
for run in $(seq 1 "$runs"); do
    # At the cap, as a player runs the game: the render threads the game picks.
    for size in 1280x720 1920x1080; do
        run_case menu "$size" "$run" auto --scene MainMenu --bench-capped --frames "$frames"
        run_case level1 "$size" "$run" auto --scene GamePlay --level 1 --bench-capped --frames "$frames" --bench-paused "$paused"
        run_case level50 "$size" "$run" auto "${level50[@]}" --wake-all --bench-capped --frames "$frames" --bench-paused "$paused"
    done
    # One render thread, uncapped: the scale the game picks, then full and half scale.
    for scale in picked 100 50; do
        args=()
        [[ "$scale" != picked ]] && args=(--render-scale "$scale")
        run_case "one-thread-$scale" 1280x720 "$run" 1 "${level50[@]}" --wake-all --frames "$frames" "${args[@]}"
    done
    # Uncapped, with the threads the game picks and with the eight the earlier figures had.
    for threads in auto 8; do
        for size in 1280x720 1920x1080 2560x1440; do
            run_case "uncapped-$threads" "$size" "$run" "$threads" "${level50[@]}" --wake-all --frames "$frames"
        done
    done
done

python3 - "$records" "$runs" > "$work/report.md" <<'EOF'
import re, sys, statistics

records, runs = sys.argv[1], int(sys.argv[2])
rows = {}
for line in open(records):
    name, size, phase, run, threads, text, proc_total, proc_main = line.rstrip("\n").split("\t")
    def num(pattern):
        m = re.search(pattern, text)
        return float(m.group(1)) if m else float("nan")
    rows.setdefault((name, size, phase), []).append({
        "median": num(r"frame time ms median ([\d.]+)"),
        "p99": num(r"frame time ms median [\d.]+ p95 [\d.]+ p99 ([\d.]+)"),
        "fps": num(r"fps ([\d.]+) at the median"),
        "total": num(r"CPU ([\d.]+) % of a core"),
        "main": num(r"\(main ([\d.]+) %"),
        "main_ms": num(r"CPU/frame ms main ([\d.]+)"),
        "rest_ms": num(r"CPU/frame ms main [\d.]+ rest ([\d.]+)"),
        "late50": num(r"cap wait late ms median ([\d.]+)"),
        "late99": num(r"cap wait late ms median [\d.]+ p99 ([\d.]+)"),
        "kept": num(r"the whole picture (\d+)"),
        "proc_total": float(proc_total),
        "proc_main": float(proc_main),
    })

def cell(key, name, size, phase, digits=1):
    values = [r[key] for r in rows.get((name, size, phase), []) if r[key] == r[key]]
    if not values:
        return "–"
    med = statistics.median(values)
    if len(values) == 1:
        return f"{med:.{digits}f}"
    return f"{med:.{digits}f} ({min(values):.{digits}f}–{max(values):.{digits}f})"

print(f"Each figure is the median of {runs} interleaved run(s), with the range in brackets; CPU in % of one core.")
print()
print("### CPU at the 60 fps cap (the render threads the game picks)")
print()
print("| scene | size | harness total | harness main | /proc total | /proc main | fps (median) | cap wait late ms, median | p99 |")
print("|---|---|---|---|---|---|---|---|---|")
capped = [("main menu", "menu", "engine"), ("level 1", "level1", "asleep"), ("level 1, pause panel", "level1", "paused"),
          ("level 50 asleep", "level50", "asleep"), ("level 50 all awake", "level50", "awake"),
          ("level 50, pause panel", "level50", "paused")]
for size in ("1280x720", "1920x1080"):
    for label, name, phase in capped:
        c = lambda key, d=1: cell(key, name, size, phase, d)
        print(f"| {label} | {size} | {c('total')} | {c('main')} | {c('proc_total')} | {c('proc_main')} | {c('fps')} | {c('late50', 3)} | {c('late99', 3)} |")
print()
print("### Level 50 at 1280x720 on one render thread (LP_NUM_THREADS=1), uncapped")
print()
print("| render scale | asleep median ms | asleep p99 | awake median ms | awake p99 | awake CPU/frame ms, main | rest |")
print("|---|---|---|---|---|---|---|")
for scale, label in (("picked", "the game's pick"), ("100", "100 %"), ("50", "50 %")):
    name = f"one-thread-{scale}"
    c = lambda key, phase, d=2: cell(key, name, "1280x720", phase, d)
    print(f"| {label} | {c('median', 'asleep')} | {c('p99', 'asleep')} | {c('median', 'awake')} | {c('p99', 'awake')} | {c('main_ms', 'awake')} | {c('rest_ms', 'awake')} |")
print()
print("### Uncapped frame times, level 50 (ms)")
print()
print("| size | render threads | asleep median | awake median | awake p99 | before, asleep / awake (8 threads) |")
print("|---|---|---|---|---|---|")
before = {"1280x720": "5.2 / 5.9", "1920x1080": "8.4 / 8.6", "2560x1440": "12.1 / 12.4"}
for threads, label in (("auto", "the game's pick"), ("8", "8")):
    for size in ("1280x720", "1920x1080", "2560x1440"):
        name = f"uncapped-{threads}"
        c = lambda key, phase: cell(key, name, size, phase, 2)
        print(f"| {size} | {label} | {c('median', 'asleep')} | {c('median', 'awake')} | {c('p99', 'awake')} | {before[size]} |")
EOF

if [[ -n "$out" ]]; then cp "$work/report.md" "$out"; fi
cat "$work/report.md"
