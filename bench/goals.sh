#!/usr/bin/env bash
# Runs the benchmark or probe of each speed and memory goal and prints one line a goal: the figure, its limit, met or
# not. Short BenchmarkDotNet jobs for the headless goals, then the window probes (crowd, world entry and memory, still
# login screen), which need a display: xvfb-run -a bench/goals.sh. A run takes some minutes; --headless leaves the
# window probes out. Each step's whole output is kept in the folder named at the end, for the figures behind a line.
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

headless=0
case "${1:-}" in
  "") ;;
  --headless) headless=1 ;;
  *) echo "usage: bench/goals.sh [--headless]" >&2; exit 2 ;;
esac
if [ "$headless" = 0 ] && [ -z "${DISPLAY:-}" ]; then
  echo "goals: the window probes need a display; run it under xvfb-run -a, or pass --headless" >&2
  exit 1
fi

out="$(mktemp -d /tmp/valdrin-goals.XXXXXX)"
echo "goals: building the benchmarks (Release)" >&2
dotnet build bench/Varnel.Bench -c Release --nologo -v quiet >"$out/build.txt" 2>&1 || { cat "$out/build.txt" >&2; exit 1; }
dotnet build bench/Tobrin.Bench -c Release --nologo -v quiet >>"$out/build.txt" 2>&1 || { cat "$out/build.txt" >&2; exit 1; }
# The window probes run the client as a player starts it, compiled ahead of time (as run.sh does); the plain build's
# world entry is kept as a second figure.
if [ "$headless" = 0 ]; then
  tools/ready-to-run.sh bench >>"$out/build.txt" 2>&1 || { cat "$out/build.txt" >&2; exit 1; }
fi
probe=bin/ready-to-run/Tobrin.Bench/Tobrin.Bench.dll

# One step; a step that fails leaves its goals unmeasured and the others still run. Its exit status is kept beside its
# output, for the report's reason.
step() {
  local name="$1" status=0
  shift
  echo "goals: $name" >&2
  "$@" >"$out/$name.txt" 2>&1 || status=$?
  echo "$status" >"$out/$name.status"
  [ "$status" = 0 ] || echo "goals: $name failed (exit $status); see $out/$name.txt" >&2
}

# BenchmarkDotNet builds each benchmark project again in a job of its own; its default two minutes are too short on a
# machine others share, and a time-out there leaves every goal of the step without a figure.
build_timeout=1200

step benchmarks dotnet run -c Release --no-build --project bench/Varnel.Bench -- \
  --filter '*CrowdFrameBench.*' '*PathfinderBench.AStarSearch' '*BusyStreamBench.Busy' \
  --job short --buildTimeout "$build_timeout" --exporters json --artifacts "$out/bdn"
# A load is one call of about a millisecond, which a busy machine's hiccups move by more than that: thirty of them,
# and the ratios of the medians.
step loads dotnet run -c Release --no-build --project bench/Varnel.Bench -- \
  --filter '*FullLoadBenchmarks.ReadTouched' '*FullLoadBenchmarks.Load' '*FullLoadBenchmarks.LoadAndFirstMessage' \
  --job short --buildTimeout "$build_timeout" --iterationCount 30 --warmupCount 5 --exporters json --artifacts "$out/bdn-loads"
if [ "$headless" = 0 ]; then
  # The driver on the loop thread, as a user has it; the probe's second run with the driver's own thread is left out.
  step crowd-window env mesa_glthread=false dotnet "$probe" --crowd-probe 600
  # Three runs, the least of each figure: when the C heap's trimmer gives back the entry's freed memory moves the
  # world's figure by some 10 MB from run to run.
  for run in 1 2 3; do
    step world-memory-$run dotnet "$probe" --world-memory-probe
  done
  step world-memory-jit dotnet run -c Release --no-build --project bench/Tobrin.Bench -- --world-memory-probe
  step still-screen bench/still-screen-probe.sh 20
  step world-still dotnet "$probe" --world-still-probe 20
fi

# The report exits non-zero when a goal was not met or not measured; the script ends with its status.
result=0
(python3 - "$out" "$headless" <<'PY'
import glob, json, os, re, sys

out, headless = sys.argv[1], sys.argv[2] == "1"
rows = {}
medians = {}
for path in glob.glob(os.path.join(out, "bdn*", "results", "*-report-full-compressed.json")):
    for b in json.load(open(path))["Benchmarks"]:
        if b.get("Statistics"):
            key = (b["Type"], b["Method"], b.get("Parameters", ""))
            rows[key] = (b["Statistics"]["Mean"], (b.get("Memory") or {}).get("BytesAllocatedPerOperation"))
            medians[key] = b["Statistics"]["Median"]

def bench(type_, method, params):
    return rows.get((type_, method, params), (None, None))

def text(name):
    try:
        return open(os.path.join(out, name + ".txt"), errors="replace").read()
    except OSError:
        return ""

def find(pattern, source, group=1):
    m = re.search(pattern, source, re.MULTILINE)
    return float(m.group(group)) if m else None

lines = []
failed = []

# Why a step left a goal without a figure: its exit status and the line of its output that says what went wrong.
def reason(step):
    try:
        status = int(open(os.path.join(out, step + ".status")).read().strip() or "0")
    except (OSError, ValueError):
        return f"the step {step} did not run"
    said = next((line.strip() for line in text(step).splitlines()
                 if re.search(r"time-?out|timed out|exception|error|failed|cannot|no display", line, re.IGNORECASE)), None)
    head = f"the step {step} failed (exit {status})" if status else f"the step {step} gave no figure for it"
    return head + (f": {said[:160]}" if said else "") + f" (see {os.path.join(out, step + '.txt')})"

# A goal with bytes shown also asks for 0 B a frame or packet unless zero is False (the figure is then only shown). A goal
# not measured fails as one not met does, with its reason beneath it.
def goal(name, figure, unit, limit, step, bytes_=None, zero=True):
    wants = f"< {limit:g} {unit}" + (", 0 B" if bytes_ is not None and zero else "")
    if figure is None:
        lines.append(f"{name:<60} {'not measured':>16}  goal {wants:<14} FAILED")
        lines.append(f"  not measured: {reason(step)}")
        failed.append(name)
        return
    met = figure < limit and (bytes_ is None or not zero or bytes_ == 0)
    shown = (f"{figure:.3g}" if figure < 10 else f"{figure:.1f}") + f" {unit}"
    if bytes_ is not None:
        shown += f", {bytes_:g} B"
    lines.append(f"{name:<60} {shown:>16}  goal {wants:<14} {'met' if met else 'NOT MET'}")
    if not met:
        failed.append(name)

ms = lambda ns: None if ns is None else ns / 1e6
us = lambda ns: None if ns is None else ns / 1e3

crowd = text("crowd-window")
small_walk = bench("CrowdFrameBench", "Walking", "Mobiles=1000")
window_ms = find(r"loop thread CPU in update\+draw per frame: mean ([0-9.]+) ms", crowd)
if not headless:
    goal("crowd 1,000 in a 1280x720 window, loop thread (B headless)", window_ms, "ms", 4, "crowd-window", small_walk[1])

walk = bench("CrowdFrameBench", "Walking", "Mobiles=10000")
goal("10,000 mobiles and 20,000 items walking, headless frame", ms(walk[0]), "ms", 16, "benchmarks", walk[1])

if not headless:
    def runs(pattern):
        return [f for f in (find(pattern, text(f"world-memory-{run}")) for run in (1, 2, 3)) if f is not None]
    for name, pattern, unit, limit in (("world entry, longest frame", r"world entry .*?longest ([0-9.]+) ms", "ms", 50),
                                       ("RSS in the world with the world map open", r"^world map open: RSS ([0-9.]+) MB", "MB", 200)):
        found = runs(pattern)
        goal(name + " (least of 3 runs)", min(found) if found else None, unit, limit, "world-memory-1")
        lines.append(f"  {name}, each run: " + (", ".join(f"{f:g} {unit}" for f in found) or "not measured"))
    jit = text("world-memory-jit")
    for name, pattern, unit in (("world entry, longest frame", r"world entry .*?longest ([0-9.]+) ms", "ms"), ("RSS with the world map open", r"^world map open: RSS ([0-9.]+) MB", "MB")):
        figure = find(pattern, jit)
        lines.append(f"  {name}, plain build (compiled as it runs): " + ("not measured" if figure is None else f"{figure:g} {unit}"))

touched = medians.get(("FullLoadBenchmarks", "ReadTouched", "Form=Classic"))
classic = medians.get(("FullLoadBenchmarks", "Load", "Form=Classic"))
package = medians.get(("FullLoadBenchmarks", "Load", "Form=Package"))
goal("classic load against a read of its touched bytes", classic / touched if classic and touched else None, "x", 3, "loads")
goal("package load against classic load", package / classic if package and classic else None, "x", 1.5, "loads")
# The loaders leave the message records, the tile tables and other parsing to their first use: shown, not a goal.
first = medians.get(("FullLoadBenchmarks", "LoadAndFirstMessage", "Form=Classic"))
lines.append("  classic load with its first message against the touched read: " + (f"{first / touched:.2f} x" if first and touched else "not measured"))

busy = bench("BusyStreamBench", "Busy", "Attached=False")
attached = bench("BusyStreamBench", "Busy", "Attached=True")
goal("busy stream through the real handlers, a packet", us(busy[0]), "us", 2, "benchmarks", busy[1])
# With the assistant the stream's speech lines are journalled, which the player's journal keeps: its bytes are shown only.
goal("busy stream with the assistant attached, a packet", us(attached[0]), "us", 2.1, "benchmarks", attached[1], zero=False)

goal("pathfinder, 100-tile path", ms(bench("PathfinderBench", "AStarSearch", "Length=100")[0]), "ms", 2, "benchmarks")

if not headless:
    goal("still login screen, whole process (software GL)", find(r"still login screen: ([0-9.]+) of a core", text("still-screen")), "cores", 0.2, "still-screen")
    goal("world standing still against a minimal Raylib-cs window", find(r"world standing still against the minimal window: ([0-9.]+)x", text("world-still")), "x", 1.5, "world-still")

print("\n".join(lines))
print("load average at the end: " + " ".join(open("/proc/loadavg").read().split()[:3]))
if failed:
    print(f"goals: {len(failed)} not met or not measured: " + "; ".join(failed))
    sys.exit(1)
PY
) || result=$?
echo "goals: the steps' whole output is in $out" >&2
exit "$result"
