#!/usr/bin/env bash
# Builds and starts the desktop client on ./data, forging that folder first when it is missing.
set -euo pipefail
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

root="$(pwd)"
data="$root/data"
if [ ! -d "$data" ]; then
  echo "run.sh: no data folder; forging one into $data"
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
exec dotnet run --project "$root/src/Tobrin/Tobrin.csproj" -c Release -- "$@"
