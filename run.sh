#!/usr/bin/env bash
# Builds and starts the desktop client on ./data, forging that folder first when it is missing or lacks the data files.
set -euo pipefail
caller="$(pwd)"
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

root="$(pwd)"
data="$root/data"

# The client runs in .run/, so a relative screenshot path is made absolute against the caller's folder here.
args=()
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

# A folder without the tile data or the art (empty, or half copied) is forged again, not handed to the client.
has_data() {
  [ -f "$1/tiledata.mul" ] && { [ -f "$1/art.mul" ] || [ -f "$1/artLegacyMUL.vpk" ]; }
}
if ! has_data "$data"; then
  if [ -d "$data" ]; then
    echo "run.sh: $data lacks the data files (tiledata.mul, art); forging them into it"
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

cd "$work"
exec dotnet run --project "$root/src/Tobrin/Tobrin.csproj" -c Release -- ${args[@]+"${args[@]}"}
