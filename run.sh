#!/usr/bin/env bash
# Builds and starts the desktop client on ./data, forging that folder first when it is missing or lacks the data files.
# A plain run also starts the test shard on a free loopback port, points the client's settings at it, and stops the
# shard when the client exits.
set -euo pipefail
caller="$(pwd)"
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

root="$(pwd)"
data="$root/data"

# The client runs in .run/, so a relative screenshot path is made absolute against the caller's folder here.
args=()
one_shot=0
for a in "$@"; do
  case "$a" in
    --smoke|--version|--help|-h) one_shot=1 ;;
  esac
done
while [ $# -gt 0 ]; do
  if [ "$1" = "--screenshot" ] && [ $# -gt 1 ]; then
    shot="$2"
    case "$shot" in
      /*) ;;
      *) shot="$caller/$shot" ;;
    esac
    args+=("$1" "$shot")
    shift 2
  else
    args+=("$1")
    shift
  fi
done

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

# The client keeps its settings and profiles in its working folder; this one is ours, outside the sources.
work="$root/.run"
mkdir -p "$work"
if [ ! -f "$work/settings.json" ]; then
  python3 - "$work/settings.json" "$data" <<'PY' 2>/dev/null || printf '{\n  "ValdrinOnlineDirectory": "%s",\n  "ClientVersion": "7.0.104.0"\n}\n' "$data" > "$work/settings.json"
import json, sys
with open(sys.argv[1], "w", encoding="utf-8") as f:
    json.dump({"ValdrinOnlineDirectory": sys.argv[2], "ClientVersion": "7.0.104.0"}, f, indent=2)
PY
fi

client() {
  cd "$work"
  dotnet run --project "$root/src/Tobrin/Tobrin.csproj" -c Release -- ${args[@]+"${args[@]}"}
}

if [ "$one_shot" = 1 ]; then
  client
  exit $?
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

status=0
client || status=$?
exit "$status"
