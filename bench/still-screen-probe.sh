#!/usr/bin/env bash
# How much CPU the whole client process takes while its login screen stands still, beside its floor: a window from
# the same host loop that polls its events at the same rate and draws nothing (bench/Tobrin.Bench --still-floor).
# Run under a display: xvfb-run -a bench/still-screen-probe.sh [SECONDS] (default 20). The goal is 0.2 of a core.
# The data folder is ./data unless VALDRIN_DATA_FOLDER says otherwise; the client runs in a scratch folder.
# The figure is split by thread, and measured twice: under the sound device the environment names, then without one.
set -euo pipefail
cd "$(dirname "$0")/.."
root="$(pwd)"
seconds="${1:-20}"
settle=5

if [ -z "${DISPLAY:-}" ]; then
  echo "still-screen-probe: no display; run it under xvfb-run -a" >&2
  exit 1
fi

work="$(mktemp -d /tmp/still-screen-probe.XXXXXX)"
runner=""
cleanup() {
  if [ -n "$runner" ]; then
    kill -TERM "$runner" 2>/dev/null || true
    wait "$runner" 2>/dev/null || true
  fi
  rm -rf "$work"
}
trap cleanup EXIT

# The client is the process named Tobrin under run.sh (its own program, started by run.sh).
find_client() {
  local pid
  for pid in $(pgrep -x Tobrin || true); do
    local up="$pid"
    while [ "$up" -gt 1 ]; do
      if [ "$up" = "$runner" ]; then
        echo "$pid"
        return 0
      fi
      up="$(awk '{print $4}' "/proc/$up/stat" 2>/dev/null || echo 1)"
    done
  done
  return 1
}

# One run of the client at its still login screen, under the sound setting the caller's environment gives: its figures
# in the globals below. The run is stopped (run.sh and all it started) before the next.
measure() {
  local run="$work/run-$1"
  VALDRIN_RUN_FOLDER="$run" ./run.sh >"$work/run.log" 2>&1 &
  runner=$!

  client=""
  for _ in $(seq 1 1200); do
    client="$(find_client || true)"
    [ -n "$client" ] && grep -qs "| Done!" "$run/tobrin.log" && break
    kill -0 "$runner" 2>/dev/null || { cat "$work/run.log" >&2; exit 1; }
    sleep 0.25
  done
  if [ -z "$client" ]; then
    echo "still-screen-probe: the client never started (see its output below)" >&2
    cat "$work/run.log" >&2
    exit 1
  fi

  # The client's CPU time in clock ticks, all its threads.
  client_ticks() {
    awk '{ print $14 + $15 }' "/proc/$client/stat" 2>/dev/null || echo 0
  }

  # The login screen is up once the window is. The client then compiles the world's code on a thread of its own for a
  # second or two of a core; the figure is the still screen's, so the settle starts once that is done: its log line, or,
  # should the line not come, the process's CPU falling under one core for two seconds running.
  xdotool search --sync --name "Varnel" >/dev/null
  warmed=""
  for _ in $(seq 1 240); do
    if grep -qs "Code warm-up:" "$run/tobrin.log"; then
      warmed="log"
      break
    fi
    sleep 0.25
  done
  if [ -z "$warmed" ]; then
    tick="$(getconf CLK_TCK)"
    quiet=0
    for _ in $(seq 1 30); do
      before="$(client_ticks)"
      sleep 1
      if [ $(( $(client_ticks) - before )) -lt "$tick" ]; then
        quiet=$((quiet + 1))
        [ "$quiet" -ge 2 ] && { warmed="cpu"; break; }
      else
        quiet=0
      fi
    done
  fi
  [ -n "$warmed" ] || echo "still-screen-probe: the compile-ahead never ended; measuring all the same" >&2
  sleep "$settle"
  # Every thread of the client over the window: the main thread (frame loop), the software rasteriser's threads, the rest
  # (the runtime's, the sound device's).
  split="$(python3 - "$client" "$seconds" <<'PY'
import os, sys, time
pid, seconds = sys.argv[1], float(sys.argv[2])
tick = os.sysconf("SC_CLK_TCK")
def snap():
    threads = {}
    for tid in os.listdir(f"/proc/{pid}/task"):
        try:
            stat = open(f"/proc/{pid}/task/{tid}/stat").read()
        except OSError:
            continue
        name = stat[stat.index("(") + 1:stat.rindex(")")]
        fields = stat[stat.rindex(")") + 2:].split()
        threads[tid] = (name, int(fields[11]) + int(fields[12]))
    return threads
before = snap()
time.sleep(seconds)
after = snap()
spent = {tid: (name, ticks - before.get(tid, (name, 0))[1]) for tid, (name, ticks) in after.items()}
cores = lambda ticks: ticks / tick / seconds
main = sum(t for tid, (_, t) in spent.items() if tid == pid)
raster = sum(t for tid, (name, t) in spent.items() if name.startswith("llvmpipe"))
total = sum(t for _, t in spent.values())
busiest = max(((t, name, tid) for tid, (name, t) in spent.items() if tid != pid and not name.startswith("llvmpipe")), default=(0, "-", "-"))
print(f"{cores(total):.3f} {cores(main):.3f} {cores(raster):.3f} {cores(total - main - raster):.3f} {cores(busiest[0]):.3f} {busiest[1]}/{busiest[2]}")
PY
  )"
  read -r still main raster rest busiest busiest_name <<<"$split"
  kill -TERM "$runner" 2>/dev/null || true
  wait "$runner" 2>/dev/null || true
  runner=""
}

# Under the sound device the environment names (the null device of the test runs, or a real one), then without any
# device: what the sound costs is the difference.
measure device
device_still="$still" device_main="$main" device_raster="$raster" device_rest="$rest" device_busiest="$busiest" device_busiest_name="$busiest_name" device_warmed="$warmed"
echo "# no pcm.!default here: no sound device" >"$work/no-device.conf"
ALSA_CONFIG_PATH="$work/no-device.conf" measure none


# The floor in the client's own form, compiled ahead of time as run.sh starts it.
floor="$({ tools/ready-to-run.sh bench && dotnet bin/ready-to-run/Tobrin.Bench/Tobrin.Bench.dll --still-floor "$seconds"; } 2>/dev/null | tail -n 1 || true)"
[ -n "$floor" ] || floor=0
load="$(cut -d ' ' -f 1-3 /proc/loadavg)"
echo "still login screen: $device_still of a core for the whole client process over ${seconds} s (goal 0.2), sound device: ${ALSA_CONFIG_PATH:-the default one}"
echo "  main thread $device_main, rasteriser threads $device_raster, the rest $device_rest (busiest: $device_busiest_name at $device_busiest)"
echo "without a sound device: $still of a core (main thread $main, rasteriser threads $raster, the rest $rest; busiest: $busiest_name at $busiest)"
echo "floor (same loop and rate, nothing drawn): $floor of a core; ratio $(awk -v a="$device_still" -v b="$floor" 'BEGIN { printf "%.1f", (b > 0 ? a / b : 0) }')x"
case "$device_warmed" in
  log) echo "measured ${settle} s after the compile-ahead's end (its log line)" ;;
  cpu) echo "measured ${settle} s after the process's CPU fell under one core (no compile-ahead line in the log)" ;;
  *) echo "measured with the compile-ahead still under way (it did not end within a minute)" ;;
esac
echo "load average while measured: $load"
