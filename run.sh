#!/usr/bin/env bash
# Builds (compiled ahead of time) and starts the desktop client on ./data, forging that folder first when it is missing or lacks the data files.
# A plain run also starts the test shard on a free loopback port, points the client's settings at it, and stops the
# shard when the client exits. The options and the display are checked before anything is built.
set -euo pipefail
caller="$(pwd)"
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

root="$(pwd)"
# The data folder and the client's working folder; a test points them at folders of its own.
data="${VALDRIN_DATA_FOLDER:-$root/data}"
work="${VALDRIN_RUN_FOLDER:-$root/.run}"
usage="usage: Tobrin [--help] [--version] [--frames N] [--screenshot FILE.png] [--smoke]"

# The program's own options (src/Tobrin/ProgramOptions.cs), refused here in the program's own words.
refuse() {
  echo "Tobrin: $1" >&2
  echo "$usage" >&2
  exit 2
}

# The client runs in .run/, so a relative screenshot path is made absolute against the caller's folder here.
args=()
one_shot=0
needs_display=1
while [ $# -gt 0 ]; do
  case "$1" in
    --help|-h|--version)
      one_shot=1
      needs_display=0
      args+=("$1")
      shift
      ;;
    --smoke)
      one_shot=1
      args+=("$1")
      shift
      ;;
    --frames)
      if [ $# -lt 2 ] || ! [[ "$2" =~ ^[0-9]{1,10}$ ]] || (( 10#$2 < 1 || 10#$2 > 2147483647 )); then
        refuse "--frames needs a whole number of at least 1."
      fi
      args+=("$1" "$2")
      shift 2
      ;;
    --screenshot)
      if [ $# -lt 2 ] || [[ "${2,,}" != *.png ]]; then
        refuse "--screenshot needs a file name ending in .png."
      fi
      shot="$2"
      case "$shot" in
        /*) ;;
        *) shot="$caller/$shot" ;;
      esac
      args+=("$1" "$shot")
      shift 2
      ;;
    *)
      refuse "unknown argument \"$1\"."
      ;;
  esac
done

# Anything but help and the version needs a window: asked for now, in the program's words (it asks again, the same way).
if [ "$needs_display" = 1 ]; then
  if [ -n "${DISPLAY:-}" ]; then
    if command -v python3 >/dev/null 2>&1 && ! python3 - "$DISPLAY" <<'PY' 2>/dev/null
import ctypes, ctypes.util, sys
name = ctypes.util.find_library("X11")
if name is None:
    sys.exit(0)  # nothing to ask with: the program decides
x11 = ctypes.CDLL(name)
x11.XOpenDisplay.restype = ctypes.c_void_p
x11.XOpenDisplay.argtypes = [ctypes.c_char_p]
x11.XCloseDisplay.argtypes = [ctypes.c_void_p]
display = x11.XOpenDisplay(sys.argv[1].encode())
if not display:
    sys.exit(1)
x11.XCloseDisplay(display)
PY
    then
      echo "Tobrin: The display \"$DISPLAY\" (DISPLAY) cannot be opened: no X server answers there, or this user may not use it. Run it on a desktop, or under xvfb-run." >&2
      exit 1
    fi
  elif [ -z "${WAYLAND_DISPLAY:-}" ]; then
    echo "Tobrin: No display found: the window needs a graphical session (DISPLAY is not set). Run it on a desktop, or under xvfb-run." >&2
    exit 1
  fi
fi

# The client keeps its settings, profiles and log (tobrin.log) in its working folder; this one is ours, outside the sources.
mkdir -p "$work"

# The client runs from its assemblies compiled ahead of time, published again only after its sources change. Its own
# program starts it (its process is named Tobrin), on the runtime of the dotnet found here.
client() {
  "$root/tools/ready-to-run.sh" client || return
  cd "$work" || return
  # Started in place of the shell that called this, so a signal sent to that shell's process reaches the client itself.
  export DOTNET_ROOT="${DOTNET_ROOT:-$(dirname "$(readlink -f "$(command -v dotnet)")")}"
  exec "$root/bin/ready-to-run/Tobrin/Tobrin" ${args[@]+"${args[@]}"}
}

# Help, the version and the smoke picture need neither the data, the settings nor the shard, and touch none of them.
if [ "$one_shot" = 1 ]; then
  client
  exit $?
fi

if ! command -v python3 >/dev/null 2>&1; then
  echo "run.sh: python3 is needed to write the client's settings ($work/settings.json)" >&2
  exit 1
fi

# Checked before anything is built: a file that holds no settings is moved aside, and said so; a missing or empty data
# folder or client version is filled in; every other setting stays as the user left it.
python3 - "$work/settings.json" "$data" <<'PY' || exit 1
import json, os, sys, time
path, data = sys.argv[1], sys.argv[2]
settings, problem = {}, None
if os.path.exists(path):
    try:
        with open(path, encoding="utf-8") as f:
            settings = json.load(f)
        if not isinstance(settings, dict):
            problem = "it holds no settings object"
    except UnicodeDecodeError:
        problem = "it is not UTF-8 text"
    except json.JSONDecodeError as e:
        problem = f"it is not valid JSON ({e.msg} at line {e.lineno}, column {e.colno})"
    except OSError as e:
        print(f"run.sh: cannot read {path}: {e.strerror}", file=sys.stderr)
        sys.exit(1)
    if problem:
        aside = path + ".broken"
        if os.path.exists(aside):
            aside = path + time.strftime(".broken-%Y%m%d-%H%M%S")
        os.replace(path, aside)
        print(f"run.sh: {path} cannot be used: {problem}. It was moved to {aside}; a new one is written.", file=sys.stderr)
        settings = {}
def key(name):
    return next((k for k in settings if k.lower() == name.lower()), name)
changed = not os.path.exists(path)
for name, value in (("ValdrinOnlineDirectory", data), ("ClientVersion", "7.0.104.0")):
    k = key(name)
    if not isinstance(settings.get(k), str) or not settings[k].strip():
        settings[k] = value
        changed = True
if changed:
    try:
        with open(path, "w", encoding="utf-8") as f:
            json.dump(settings, f, indent=2)
    except OSError as e:
        print(f"run.sh: cannot write {path}: {e.strerror}", file=sys.stderr)
        sys.exit(1)
PY

# A folder without the tile data or the art (empty, or half copied) is forged again, not handed to the client; so is
# one whose tile data is shorter than a whole table (forged before the forge wrote whole tables), which readers misread.
has_data() {
  [ -f "$1/tiledata.mul" ] && [ "$(stat -c %s "$1/tiledata.mul")" -ge 2861056 ] \
    && { [ -f "$1/art.mul" ] || [ -f "$1/artLegacyMUL.vpk" ]; }
}
if ! has_data "$data"; then
  if [ -d "$data" ]; then
    echo "run.sh: $data lacks the data files (a whole tiledata.mul, art); forging them into it"
  else
    echo "run.sh: no data folder; forging one into $data"
  fi
  dotnet run --project tools/DataForge/DataForge.csproj -c Release -- "$data" --form classic
fi

# The shard: built once, started straight from its build output so the signal that stops it reaches it.
dotnet build tools/TestShard/TestShard.csproj -c Release -v q -nologo >/dev/null
ready="$work/shard.ready"
rm -f "$ready"
dotnet tools/TestShard/bin/Release/net10.0/TestShard.dll --session --port 0 --data "$data" --ready-file "$ready" --light-cycle \
  > "$work/shard.log" 2>&1 &
shard=$!
stop_shard() {
  kill -TERM "$shard" 2>/dev/null && wait "$shard" 2>/dev/null
  return 0
}
trap stop_shard EXIT

for _ in $(seq 1 300); do
  [ -f "$ready" ] && break
  if ! kill -0 "$shard" 2>/dev/null; then
    echo "run.sh: the test shard did not start:" >&2
    cat "$work/shard.log" >&2
    exit 1
  fi
  sleep 0.1
done
if [ ! -f "$ready" ]; then
  echo "run.sh: the test shard did not report its ports within 30 s (see $work/shard.log)" >&2
  exit 1
fi
port="$(sed -n 's/^login_port=//p' "$ready")"
echo "run.sh: test shard listening on 127.0.0.1:$port (log in $work/shard.log)"

# Only the address, the port and the plain protocol are set; every other setting the user keeps.
python3 - "$work/settings.json" "$port" <<'PY' || { echo "run.sh: cannot write $work/settings.json (python3 is needed)" >&2; exit 1; }
import json, sys
path, port = sys.argv[1], int(sys.argv[2])
with open(path, encoding="utf-8") as f:
    settings = json.load(f)
for key in [k for k in settings if k.lower() in ("ip", "port", "encryption", "autologin")]:
    del settings[key]
settings.update({"ip": "127.0.0.1", "port": port, "encryption": 0, "autologin": False})
with open(path, "w", encoding="utf-8") as f:
    json.dump(settings, f, indent=2)
PY

# The client runs beside this script so that an interrupt, a termination request or a closed terminal reaches it: each
# is passed on to it once as a termination request, which it takes as its window being closed (the settings are saved),
# and the shard is stopped once it has gone. A child started beside a script ignores interrupts, hence the request.
client <&0 &
client_pid=$!
signalled=""
pass_on() {
  if [ -z "$signalled" ]; then
    signalled="$1"
    kill -TERM "$client_pid" 2>/dev/null || true
  fi
}
trap 'pass_on INT' INT
trap 'pass_on TERM' TERM
trap 'pass_on HUP' HUP
status=0
while :; do
  wait "$client_pid" && status=0 || status=$?
  kill -0 "$client_pid" 2>/dev/null || break
done
trap - INT TERM HUP
case "$signalled" in
  INT) exit 130 ;;
  HUP) exit 129 ;;
  TERM) exit 143 ;;
esac
exit "$status"
